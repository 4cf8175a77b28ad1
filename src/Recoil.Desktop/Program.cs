using Recoil.Desktop;
using Recoil.Game;

var game = new DesktopGame(
    RecoilGame.Scenes,
    (prefs, log, seed, vibrator, settings, web) => RecoilGame.CreateOptions(prefs, log, seed, vibrator, settings, web: web),
    RecoilGame.ResetClassWideState,
    () => new Autoplayer().BeforeFrame,
    () =>
    {
        var lead = TMB_Data.FromFile(TMB_Data.DefaultFilePath).lead;
        return new LeaderboardDeployment(lead.privateCode, lead.publicCode, HasService: lead.webURL.Length > 0);
    });

return LaunchCommand.Invoke(args, launch => Launcher.Run(launch, game, Console.Out, Console.Error));
