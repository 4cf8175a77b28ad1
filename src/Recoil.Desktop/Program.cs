using Recoil.Desktop;
using Recoil.Game;

var game = new DesktopGame(
    RecoilGame.Scenes,
    (prefs, log, seed, vibrator, settings) => RecoilGame.CreateOptions(prefs, log, seed, vibrator, settings),
    RecoilGame.ResetClassWideState,
    () => new Autoplayer().BeforeFrame);

return LaunchCommand.Invoke(args, launch => Launcher.Run(launch, game, Console.Out, Console.Error));
