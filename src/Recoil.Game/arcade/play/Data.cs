using Recoil.Platform;

namespace Recoil.Game;

/// <summary>
/// The resource catalogue: every template the arcade game creates at run time, and the settings asset. Loaded when
/// its object is created with the scene, so that every first-frame step can read it.
/// </summary>
public sealed class Data : Behaviour
{
    public const string PropertiesPath = "Data/Data";
    public const string GunsGamePath = "Prefabs/Guns/Game";
    public const string GunsMenuPath = "Prefabs/Guns/Menu";
    public const string LayersPath = "Prefabs/Layers";
    public const string HighscoreLinePath = "Prefabs/UI/HighscoreLine";
    public const string ScoreLinesPath = "Prefabs/UI/ScoreLines";
    public const string FirstBulletPath = "Prefabs/Bullets/BulletFly (1)";
    public const string SecondBulletPath = "Prefabs/Bullets/BulletFly (2)";
    public const string ThirdBulletPath = "Prefabs/Bullets/BulletFly (3)";
    public const string LaserPath = "Prefabs/Bullets/BulletFly (4)";
    public const string RocketPath = "Prefabs/Bullets/BulletFly (5)";
    public const string BulletShellPath = "Prefabs/Bullets/Bullet Shell";

    public static TMB_Data? properties;
    public static GameObject[] gunsGame = [];
    public static GameObject[] gunsMenu = [];
    public static GameObject[] layers = [];
    public static GameObject? highscoreLine;
    public static GameObject? scoreLines;
    public static GameObject? firstBullet;
    public static GameObject? secondBullet;
    public static GameObject? thirdBullet;
    public static GameObject? laser;
    public static GameObject? rocket;
    public static GameObject? bulletShell;

    protected override void Awake()
    {
        var loaded = Resources.Load<TMB_Data>(PropertiesPath);
        if (loaded?.loadProblem is { } problem)
        {
            Log.Log(problem);
            loaded.loadProblem = null;
        }
        // This run's deployment values (--set lead.webURL=...) over the file's.
        properties = loaded?.With(Engine.Options.Settings, Log.Log);
        gunsGame = Resources.LoadAll<GameObject>(GunsGamePath);
        gunsMenu = Resources.LoadAll<GameObject>(GunsMenuPath);
        layers = Resources.LoadAll<GameObject>(LayersPath);
        highscoreLine = Resources.Load<GameObject>(HighscoreLinePath);
        scoreLines = Resources.Load<GameObject>(ScoreLinesPath);
        firstBullet = Resources.Load<GameObject>(FirstBulletPath);
        secondBullet = Resources.Load<GameObject>(SecondBulletPath);
        thirdBullet = Resources.Load<GameObject>(ThirdBulletPath);
        laser = Resources.Load<GameObject>(LaserPath);
        rocket = Resources.Load<GameObject>(RocketPath);
        bulletShell = Resources.Load<GameObject>(BulletShellPath);
    }

    /// <summary>The catalogue's game guns in catalogue order (their paths sort so), also in a scene without this object.</summary>
    public static GameObject[] GameGuns(ResourceStore resources) =>
        gunsGame.Length > 0 ? gunsGame : resources.LoadAll<GameObject>(GunsGamePath);

    /// <summary>The catalogue's menu guns in catalogue order, also in a scene without this object.</summary>
    public static GameObject[] MenuGuns(ResourceStore resources) =>
        gunsMenu.Length > 0 ? gunsMenu : resources.LoadAll<GameObject>(GunsMenuPath);

    /// <summary>
    /// Arrays go back to empty rather than null, so a length check or loop still works after a
    /// reset.
    /// </summary>
    internal static void ResetClassWide()
    {
        properties = null;
        gunsGame = [];
        gunsMenu = [];
        layers = [];
        highscoreLine = null;
        scoreLines = null;
        firstBullet = null;
        secondBullet = null;
        thirdBullet = null;
        laser = null;
        rocket = null;
        bulletShell = null;
    }
}
