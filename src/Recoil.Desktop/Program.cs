using Recoil.Desktop;
using Recoil.Game;

StartupMarks.Mark("main");
// A window run needs the display check and the deployment settings (a JSON file, much of it first-time code): both
// start on worker threads while the command line is read and the window opens.
var windowRun = !Array.Exists(args, a => a is "--headless" or "--dump-prefs" or "--help" or "-h" or "-?");
if (windowRun) DisplayProbe.StartEarly();
var deployment = new Lazy<LeaderboardDeployment>(() => LeaderboardDeployment.From(TMB_Data.FromFile(TMB_Data.DefaultFilePath).lead));
if (windowRun) _ = Task.Run(() => deployment.Value);

var game = new DesktopGame(
    RecoilGame.Scenes,
    (prefs, log, seed, vibrator, settings, web) => RecoilGame.CreateOptions(prefs, log, seed, vibrator, settings, web: web),
    RecoilGame.ResetClassWideState,
    () => new Autoplayer().BeforeFrame,
    () => deployment.Value,
    RecoilGame.PrepareDeferred,
    Deployment.CheckKey);

var output = new DeferredWriter(() => Console.Out);
var error = new DeferredWriter(() => Console.Error);
return LaunchCommand.Invoke(args, launch => Launcher.Run(launch, game, output, error), output, error);
