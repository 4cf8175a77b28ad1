using System.Numerics;
using Recoil.Platform;

namespace Recoil.Game.Content;

/// <summary>
/// What ends and restarts a run: the score on the camera, the death line under the visible screen (a child of the
/// camera, so it climbs with it), and the dead and reward menus on their own canvas above the game screen.
/// Build it after the game screen, whose score labels it wires up.
/// </summary>
public static class RunRig
{
    public const string DeadLineName = "Dead Line";

    /// <summary>The landscape reference height of the run's cards (run end, pause): larger than in the run's column.</summary>
    public const float WideCardHeight = 1300f;

    // How far below the visible bottom edge the line's top sits: the gun is out of sight before the run ends.
    private const float DeadLineGap = 0.4f;
    private const float DeadLineHeight = 1f;

    public static void Build(SceneBuilder scene, GameObject camera, GameObject canvas)
    {
        var scoreTxt = Label(canvas, TumblerScreen.ScoreName);
        var highScoreTxt = Label(canvas, TumblerScreen.BestScoreName);
        var coroutines = camera.GetComponent<Coroutines>() ?? camera.AddComponent<Coroutines>();

        // The run-end cards use a landscape window whole, larger than in the run's column.
        var menus = Ui.WideCanvas("Run End Canvas", 5, WideCardHeight);
        scene.Add(menus);
        var (deadMenu, deadScoreTxt, deadHighScoreTxt) = DeadMenuPanel.Build(scene.Engine, menus.Transform, coroutines);
        var rewardMenu = RewardMenuPanel.Build(scene.Engine, menus.Transform, deadMenu);

        var score = camera.AddComponent<Score>();
        score.scoreTxt = scoreTxt;
        score.highScoreTxt = highScoreTxt;
        score.deadHighScoreTxt = deadHighScoreTxt;
        score.newColor = Color.FromBytes(0, 0, 0);

        var line = new GameObject(DeadLineName);
        line.Transform.SetParent(camera.Transform, false);
        line.Transform.LocalPosition = new Vector3(0f, -(VisibleHalfHeight(scene, camera) + DeadLineGap + DeadLineHeight / 2f), 1f);
        var body = line.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
        var box = line.AddComponent<BoxCollider2D>();
        // Wider than the view, so a body caught mid-wrap at either side still lands in it.
        box.Size = new Vector2(14f, DeadLineHeight);
        box.isTrigger = true;
        var dead = line.AddComponent<Dead>();
        dead.rewardMenu = rewardMenu;
        dead.deadMenu = deadMenu;
        dead.coroutines = coroutines;
        dead.highScoreTxt = highScoreTxt;
        dead.deadScoreTxt = deadScoreTxt;
        dead.deadHighScoreTxt = deadHighScoreTxt;
        dead.cameraPosition = camera.Transform;
        dead.newBestBadge = deadMenu.Transform.Find(RunEndCard.CardName)?.Find(DeadMenuPanel.NewBestName)?.GameObject;
    }

    // The camera fit of CameraMovement: the view is horizontalResolution / 100 units wide on every screen shape.
    private static float VisibleHalfHeight(SceneBuilder scene, GameObject camera)
    {
        var width = camera.GetComponent<CameraMovement>()?.horizontalResolution ?? 550f;
        var screen = scene.Engine.Screen;
        return width / (screen.Width / (float)screen.Height) / 200f;
    }

    private static Text Label(GameObject canvas, string name) =>
        canvas.Transform.Find(name)?.GameObject.GetComponent<Text>()
        ?? throw new InvalidOperationException($"The game screen has no '{name}' label yet; build it before the run rig.");
}
