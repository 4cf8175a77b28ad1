using System.Collections;
using Recoil.Platform;

namespace Recoil.Game;

/// <summary>
/// The run service on the camera object: finds the run's gun, resumes it after a pause (at once, or a second after the
/// pause menu's resume), reloads the arcade scene, checks challenge thresholds, and hosts the leaderboard routines.
/// </summary>
public sealed partial class Coroutines : Behaviour
{
    public const string EnableGunPhysicsRoutine = nameof(EnableGunPhysics);
    public const string RestartSceneRoutine = nameof(RestartScene);

    public static GameObject? gun;

    private static IPrefsStore? prefs;
    private static Engine? engine;

    protected override void Awake()
    {
        prefs = Prefs;
        engine = Engine;
    }

    protected override void Start()
    {
        ReadLeaderboardSettings();
        StartCoroutine(nameof(checkInternetConnection));
        // Until the main menu starts runs, a run starts as soon as the scene has loaded.
        SpawnGun();
    }

    protected override void Update()
    {
        if (IsPaused() && Engine.Input.GetKeyDown(KeyCode.Space))
        {
            StopCoroutine(EnableGunPhysicsRoutine);
            ResumeGun();
        }
    }

    public static void SpawnGun() => gun = engine?.FindWithTag("Gun");

    public void ResumeClick()
    {
        if (!IsPaused()) return;
        StopCoroutine(EnableGunPhysicsRoutine);
        ResumeGun();
    }

    public IEnumerator EnableGunPhysics()
    {
        yield return new WaitForSeconds(1f);
        ResumeGun();
    }

    public IEnumerator RestartScene()
    {
        yield return new WaitForSeconds(0.5f);
        Scenes.LoadScene(SceneNames.Tumbler);
    }

    public void EnableCoroutine(string name) => StartCoroutine(name);

    // Paused means the right body is out of the simulation; a gun that is gone is not paused.
    private static bool IsPaused() =>
        gun is { IsDestroyed: false } g && g.Transform.ChildCount > 0 &&
        g.Transform.GetChild(0).GameObject.GetComponent<Rigidbody2D>() is { Simulated: false };

    private static void ResumeGun()
    {
        if (gun is not { IsDestroyed: false } g) return;
        if (g.GetComponent<Gun>() is { } component) component.Enabled = true;
        Gun.Resume();
    }

    /// <summary>
    /// Stars are earned in order and only when the tracked value hits a threshold exactly; each hit shows the banner,
    /// whether or not it added a star.
    /// </summary>
    public static void AchieveChallenge(int achieve, int first, int second, int third)
    {
        if (prefs is null) return;
        var key = PrefKeys.Challenge(Challenges.gunNumber, Challenges.challengeNumber);
        var stored = prefs.GetInt(key);
        if (achieve == first)
        {
            if (stored == 0) prefs.SetInt(key, 1);
        }
        else if (achieve == second)
        {
            if (stored == 1) prefs.SetInt(key, 2);
        }
        else if (achieve == third)
        {
            if (stored == 2) prefs.SetInt(key, 3);
        }
        else
        {
            return;
        }
        MainMenu.challengeGame?.SetActive(true);
    }

    internal static void ResetClassWide()
    {
        prefs = null;
        engine = null;
        gun = null;
        ResetLeaderboard();
    }
}
