using Recoil.Platform;

namespace Recoil.Game.Content;

/// <summary>
/// The stage character's body: its clips and its state machine. The clips play frames of the body's sheet on the
/// "Body" renderer (whichever look it shows), and keep the "Head" and the "WeaponSocket" on the neck and shoulder of
/// each frame; the run and crouch-walk raise a footstep event as each foot comes down. The machine declares every
/// parameter the character controller writes ("Horizontal", "Crouch", "Grounded", "SideObstacle", "facingRight",
/// "Speed", "vSpeed") and those the character's health sets (the trigger "Hit", the bools "DeathFront", "DeathBack").
/// Moving away from the pointer plays the run (and the crouch-walk) backwards; their speed follows "Speed", so the
/// feet keep pace with the ground.
/// </summary>
public static class CharacterAnimations
{
    public const string BodyPath = "Body";
    public const string HeadPath = "Head";
    public const string SocketPath = "WeaponSocket";

    public const string Idle = "Idle";
    public const string Run = "Run";
    public const string RunBack = "RunBack";
    public const string Crouch = "Crouch";
    public const string CrouchWalk = "CrouchWalk";
    public const string CrouchWalkBack = "CrouchWalkBack";
    public const string Jump = "Jump";
    public const string DoubleJump = "DoubleJump";
    public const string Fall = "Fall";
    public const string Land = "Land";
    public const string Hit = "Hit";
    public const string DeathFront = "DeathFront";
    public const string DeathBack = "DeathBack";

    // Ground covered by one run through each walking clip: two strides.
    private const float RunCycle = 1.8f;
    private const float CrouchCycle = 0.9f;
    private const float Moving = 0.3f;
    private const float Stopped = 0.15f;

    public static AnimatorController Body { get; } = Build();

    /// <summary>A clip of <paramref name="frames"/> (sheet frame numbers) at <paramref name="fps"/>, the head and socket following.</summary>
    public static AnimationClip Frames(string name, float fps, bool loop, params int[] frames)
    {
        var clip = new AnimationClip(name, frames.Length / fps, loop).SheetFrames(BodyPath, fps, frames);
        var headX = new Keyframe[frames.Length];
        var headY = new Keyframe[frames.Length];
        var tilt = new Keyframe[frames.Length];
        var socketX = new Keyframe[frames.Length];
        var socketY = new Keyframe[frames.Length];
        for (var i = 0; i < frames.Length; i++)
        {
            var t = i / fps;
            var (neck, headTilt, shoulder) = CharacterArt.Joints(frames[i]);
            headX[i] = new Keyframe(t, neck.X, default, Ease.Step);
            headY[i] = new Keyframe(t, neck.Y, default, Ease.Step);
            tilt[i] = new Keyframe(t, headTilt, default, Ease.Step);
            socketX[i] = new Keyframe(t, shoulder.X, default, Ease.Step);
            socketY[i] = new Keyframe(t, shoulder.Y, default, Ease.Step);
        }
        return clip.Track(HeadPath, AnimatedProperty.PositionX, headX).Track(HeadPath, AnimatedProperty.PositionY, headY)
            .Track(HeadPath, AnimatedProperty.Rotation, tilt)
            .Track(SocketPath, AnimatedProperty.PositionX, socketX).Track(SocketPath, AnimatedProperty.PositionY, socketY);
    }

    private static int[] Strip(CharacterFigure.Strip strip, bool reverse = false)
    {
        var frames = new int[strip.Count];
        for (var i = 0; i < frames.Length; i++) frames[i] = strip.First + (reverse ? (strip.Count - i) % strip.Count : i);
        return frames;
    }

    // A walking clip with a footstep as each foot lands (frames 1 and 1 + half the cycle; the backward clip's steps are
    // at the same frames played the other way).
    private static AnimationClip Steps(string name, CharacterFigure.Strip strip, float fps, bool reverse, string handler)
    {
        var clip = Frames(name, fps, true, Strip(strip, reverse));
        var half = strip.Count / 2;
        foreach (var frame in new[] { 1, 1 + half })
        {
            var at = reverse ? (strip.Count - frame) % strip.Count : frame;
            clip.Event(at / fps, handler);
        }
        return clip;
    }

    private static AnimatorController Build()
    {
        var c = new AnimatorController("Character")
            .AddFloat("Horizontal").AddBool("Crouch").AddBool("Grounded", true).AddBool("SideObstacle")
            .AddFloat("facingRight", 1f).AddFloat("Speed").AddFloat("vSpeed")
            .AddTrigger("Hit").AddBool("DeathFront").AddBool("DeathBack");

        const float runFps = 11f;
        const float crouchFps = 10f;
        var run = CharacterFigure.Run;
        var creep = CharacterFigure.CrouchWalk;
        // Clip seconds per metre: the state's speed times "Speed" (metres a second) runs one cycle per RunCycle metres.
        var runSpeed = run.Count / runFps / RunCycle;
        var creepSpeed = creep.Count / crouchFps / CrouchCycle;

        c.AddState(Idle, Frames(Idle, 4f, true, Strip(CharacterFigure.Idle)));
        c.AddState(Run, Steps(Run, run, runFps, false, nameof(QorCharacterAudio.OnRunAnimation)), runSpeed, "Speed");
        c.AddState(RunBack, Steps(RunBack, run, runFps, true, nameof(QorCharacterAudio.OnRunAnimation)), runSpeed, "Speed");
        c.AddState(Crouch, Frames(Crouch, 2f, true, Strip(CharacterFigure.Crouch)));
        c.AddState(CrouchWalk, Steps(CrouchWalk, creep, crouchFps, false, nameof(QorCharacterAudio.OnCrouchMoveAnimation)), creepSpeed, "Speed");
        c.AddState(CrouchWalkBack, Steps(CrouchWalkBack, creep, crouchFps, true, nameof(QorCharacterAudio.OnCrouchMoveAnimation)), creepSpeed, "Speed");
        c.AddState(Jump, Frames(Jump, 8f, false, Strip(CharacterFigure.Jump)));
        c.AddState(DoubleJump, Frames(DoubleJump, 10f, false, Strip(CharacterFigure.DoubleJump)));
        c.AddState(Fall, Frames(Fall, 6f, true, Strip(CharacterFigure.Fall)));
        c.AddState(Land, Frames(Land, 12f, false, Strip(CharacterFigure.Land)));
        var hit = CharacterFigure.Hit;
        c.AddState(Hit, Frames(Hit, 10f, false, hit.First, hit.First, hit.First + 1));
        c.AddState(DeathFront, Frames(DeathFront, 10f, false, Strip(CharacterFigure.DeathFront)));
        c.AddState(DeathBack, Frames(DeathBack, 10f, false, Strip(CharacterFigure.DeathBack)));

        // Death ends everything and stays; a hit interrupts whatever plays, then the body picks up where it stands.
        c.AddAnyStateTransition(DeathFront).If("DeathFront");
        c.AddAnyStateTransition(DeathBack).If("DeathBack");
        c.AddAnyStateTransition(Hit).If("Hit").IfNot("DeathFront").IfNot("DeathBack");
        c.AddTransition(Hit, Idle).If("Grounded").AfterExitTime();
        c.AddTransition(Hit, Fall).IfNot("Grounded").AfterExitTime();

        // Leaving the ground: up is a jump, a drop is a fall (a small one is ground that dips).
        string[] grounded = [Idle, Run, RunBack, Crouch, CrouchWalk, CrouchWalkBack, Land];
        foreach (var s in grounded)
        {
            c.AddTransition(s, Jump).IfNot("Grounded").Greater("vSpeed", 0.5f);
            c.AddTransition(s, Fall).IfNot("Grounded").Less("vSpeed", -1.5f);
        }

        // On foot.
        foreach (var s in new[] { Idle, Land })
        {
            c.AddTransition(s, Crouch).If("Crouch");
            var forward = c.AddTransition(s, Run).Greater("Speed", Moving).Greater("facingRight", 0f);
            var back = c.AddTransition(s, RunBack).Greater("Speed", Moving).Less("facingRight", 0f);
            if (s != Land) continue;
            forward.AfterExitTime(0.5f);
            back.AfterExitTime(0.5f);
        }
        c.AddTransition(Land, Idle).AfterExitTime();
        foreach (var (s, other, way) in new[] { (Run, RunBack, -1f), (RunBack, Run, 1f) })
        {
            c.AddTransition(s, Crouch).If("Crouch");
            c.AddTransition(s, Idle).Less("Speed", Stopped);
            Facing(c.AddTransition(s, other), way);
        }

        // Crouching.
        c.AddTransition(Crouch, CrouchWalk).Greater("Speed", Moving).Greater("facingRight", 0f);
        c.AddTransition(Crouch, CrouchWalkBack).Greater("Speed", Moving).Less("facingRight", 0f);
        foreach (var (s, other, way) in new[] { (CrouchWalk, CrouchWalkBack, -1f), (CrouchWalkBack, CrouchWalk, 1f) })
        {
            c.AddTransition(s, Crouch).Less("Speed", Stopped);
            Facing(c.AddTransition(s, other), way);
        }
        foreach (var s in new[] { Crouch, CrouchWalk, CrouchWalkBack }) c.AddTransition(s, Idle).IfNot("Crouch");

        // In the air: up, over the top, a second kick, and down.
        c.AddTransition(Jump, Fall).Less("vSpeed", 0.5f).AfterExitTime();
        c.AddTransition(Jump, Land).If("Grounded").AfterExitTime(0.6f);
        c.AddTransition(Fall, DoubleJump).IfNot("Grounded").Greater("vSpeed", 1.5f);
        c.AddTransition(Fall, Land).If("Grounded");
        c.AddTransition(DoubleJump, Land).If("Grounded");
        c.AddTransition(DoubleJump, Fall).Less("vSpeed", 0f).AfterExitTime();
        return c;
    }

    private static void Facing(AnimatorTransition t, float way)
    {
        if (way > 0f) t.Greater("facingRight", 0f);
        else t.Less("facingRight", 0f);
    }
}
