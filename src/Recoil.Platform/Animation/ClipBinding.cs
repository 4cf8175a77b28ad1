/*
 * Connects a clip's tracks and events to live objects, so that a player can pose and notify them
 * frame after frame. The constructor resolves both into arrays that run parallel to the clip's own
 * lists, and the other methods rely on those shared indexes. The animator first calls Sample,
 * which writes the track values for one moment, and then FireEvents for the stretch of time just
 * passed, so handlers see the new pose. Objects and components are not looked up again, so a
 * changed hierarchy or component set needs a new binding.
 */
using System.Collections;
using System.Numerics;

namespace Recoil.Platform;

/// <summary>
/// One clip bound to one player: each track's target object and component, and each event's handlers as delegates on
/// the behaviours of the player's object, all looked up once when the binding is made. Sampling and events then cost
/// no lookups and no allocations.
/// </summary>
internal sealed class ClipBinding
{
    /// <summary>
    /// Entry i belongs to track i of the clip. A path that finds nothing leaves the default entry,
    /// whose null Transform makes Sample skip the track.
    /// </summary>
    private readonly Target[] targets;
    /// <summary>
    /// Entry i belongs to event i of the clip; it is an empty array when no behaviour handles the
    /// event.
    /// </summary>
    private readonly Handler[][] handlers;

    public ClipBinding(AnimationClip clip, GameObject player)
    {
        Clip = clip;
        var tracks = clip.Tracks;
        targets = new Target[tracks.Count];
        for (var i = 0; i < targets.Length; i++)
        {
            var tr = FindPath(player.Transform, tracks[i].Path);
            if (tr is null) continue;
            var go = tr.GameObject;
            // The first kind found takes the colour, alpha and sprite tracks. An object with both
            // a SpriteRenderer and a Graphic has only the SpriteRenderer changed.
            object? colored = (object?)go.GetComponent<SpriteRenderer>() ?? (object?)go.GetComponent<ShapeRenderer>()
                ?? (object?)go.GetComponent<TextRenderer>() ?? go.GetComponent<Graphic>();
            targets[i] = new Target(tr, colored, go.GetComponent<CanvasGroup>(), go.GetComponent<RectTransform>());
        }
        var events = clip.Events;
        handlers = new Handler[events.Count][];
        for (var i = 0; i < events.Count; i++) handlers[i] = Resolve(player, clip.Name, events[i]);
    }

    public AnimationClip Clip { get; }

    /// <summary>
    /// Calls the handlers of every event in (<paramref name="from"/>, <paramref name="to"/>], in time order. Stops early
    /// and returns false once <paramref name="stillCurrent"/> says a handler moved the player on to something else.
    /// </summary>
    public bool FireEvents(Engine engine, float from, float to, Func<bool> stillCurrent)
    {
        var events = Clip.Events;
        for (var i = 0; i < events.Count; i++)
        {
            var time = events[i].Time;
            // The open start keeps an event from firing twice across adjoining frames: one at 0.5
            // fires for (0.4, 0.5] but not for (0.5, 0.6]. To include an event at 0 the animator
            // passes -1 as the start.
            if (time <= from || time > to) continue;
            var list = handlers[i];
            for (var h = 0; h < list.Length; h++)
            {
                var handler = list[h];
                // An earlier handler, or anything else since the binding was made, may have
                // destroyed this behaviour.
                if (handler.Owner.IsDestroyed) continue;
                engine.RunScript(handler.Owner, handler.Call);
            }
            // Asked after the whole list, so all live handlers of this event run even if the first
            // one switches state; only later events are dropped. An event without handlers ran no
            // code here, so it needs no check.
            if (list.Length > 0 && !stillCurrent()) return false;
        }
        return true;
    }

    /// <summary>
    /// Expects a time already wrapped or clamped to the clip, as the animator does. Tracks apply in
    /// list order, so where two write the same value the later one wins.
    /// </summary>
    public void Sample(float t)
    {
        var tracks = Clip.Tracks;
        for (var i = 0; i < tracks.Count; i++)
        {
            var target = targets[i];
            if (target.Transform is not { } tr) continue;
            var track = tracks[i];
            switch (track.Property)
            {
                case AnimatedProperty.PositionX:
                    // Only one axis is replaced; the other keeps its present value, whether
                    // another track or a script set it.
                    tr.LocalPosition = tr.LocalPosition with { X = track.Sample(t) };
                    break;
                case AnimatedProperty.PositionY:
                    tr.LocalPosition = tr.LocalPosition with { Y = track.Sample(t) };
                    break;
                case AnimatedProperty.Rotation:
                    tr.LocalRotation = track.Sample(t);
                    break;
                case AnimatedProperty.ScaleX:
                    tr.LocalScale = tr.LocalScale with { X = track.Sample(t) };
                    break;
                case AnimatedProperty.ScaleY:
                    tr.LocalScale = tr.LocalScale with { Y = track.Sample(t) };
                    break;
                case AnimatedProperty.Scale:
                    var s = track.Sample(t);
                    tr.LocalScale = new Vector2(s, s);
                    break;
                case AnimatedProperty.Color:
                    SetColor(target, track.SampleColor(t));
                    break;
                case AnimatedProperty.Alpha:
                    SetAlpha(target, track.Sample(t));
                    break;
                case AnimatedProperty.Active:
                    // A curve value becomes a switch at one half: 0.49 deactivates the object, 0.5
                    // activates it.
                    tr.GameObject.SetActive(track.Sample(t) >= 0.5f);
                    break;
                case AnimatedProperty.AnchoredX:
                    if (target.Rect is { } rx) rx.AnchoredPosition = rx.AnchoredPosition with { X = track.Sample(t) };
                    break;
                case AnimatedProperty.AnchoredY:
                    if (target.Rect is { } ry) ry.AnchoredPosition = ry.AnchoredPosition with { Y = track.Sample(t) };
                    break;
                case AnimatedProperty.Sprite:
                    if (target.Colored is SpriteRenderer sr) sr.Sprite = track.SampleSprite(t);
                    else if (target.Colored is Image img) img.Sprite = track.SampleSprite(t);
                    break;
                case AnimatedProperty.SheetFrame:
                    // The sheet comes from the sprite shown now, so without one the track does
                    // nothing. The fraction is cut off and the index clamped: in a sheet of 4, 2.9
                    // gives frame 2 and 7 gives frame 3.
                    if (target.Colored is SpriteRenderer { Sprite.Sheet: { } sheet } frameRenderer)
                        frameRenderer.Sprite = sheet[Math.Clamp((int)track.Sample(t), 0, sheet.Count - 1)];
                    break;
            }
        }
    }

    private static void SetColor(Target t, Color c)
    {
        switch (t.Colored)
        {
            case SpriteRenderer sr: sr.Color = c; break;
            case ShapeRenderer sh: sh.Color = c; break;
            case TextRenderer tx: tx.Color = c; break;
            case Graphic g: g.Color = c; break;
        }
    }

    private static void SetAlpha(Target t, float a)
    {
        // A canvas group takes the alpha in place of the object's own renderer or graphic, whose
        // colour stays untouched.
        if (t.Group is { } group) { group.Alpha = a; return; }
        switch (t.Colored)
        {
            case SpriteRenderer sr: sr.Color = sr.Color with { A = a }; break;
            case ShapeRenderer sh: sh.Color = sh.Color with { A = a }; break;
            case TextRenderer tx: tx.Color = tx.Color with { A = a }; break;
            case Graphic g: g.Color = g.Color with { A = a }; break;
        }
    }

    private static Transform? FindPath(Transform root, string path)
    {
        if (path.Length == 0) return root;
        var t = root;
        // Each part is searched from the transform the previous part found, so "Arm/Hand" takes
        // two steps and fails as a whole if either is missing.
        foreach (var part in path.Split('/'))
        {
            t = t.Find(part);
            if (t is null) return null;
        }
        return t;
    }

    /// <summary>The event's handler on each behaviour of the object that has a method of that name; none is one log line, once.</summary>
    private static Handler[] Resolve(GameObject player, string clip, AnimationEvent e)
    {
        var found = new List<Handler>(1);
        var comps = player.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || b.IsDestroyed) continue;
            if (HandlerMethod.Find(b.GetType(), e.Function, e.Argument) is not { } method) continue;
            found.Add(new Handler(b, MakeCall(b, method, e.Function, e.Argument)));
        }
        // Logged only when no behaviour at all matched; one handler among several behaviours is
        // enough to stay silent.
        if (found.Count == 0)
            player.Engine?.Log.LogOnce($"No handler {e.Function} on {player.Name} for an event of clip '{clip}': skipped.");
        return [.. found];
    }

    // One closure per handler, made here, so that calling it allocates nothing.
    private static Action MakeCall(Behaviour b, HandlerMethod method, string name, object? argument)
    {
        if (!method.ReturnsRoutine) return () => method.Invoke(b, argument);
        return () =>
        {
            // The call itself may deactivate the object, so activity is tested after it; the
            // routine is then not started.
            if (method.Invoke(b, argument) is IEnumerator routine && b.GameObject.ActiveInHierarchy)
                b.GameObject.Engine?.Routines.Start(b, routine, name);
        };
    }

    private readonly record struct Target(Transform? Transform, object? Colored, CanvasGroup? Group, RectTransform? Rect);

    private readonly record struct Handler(Behaviour Owner, Action Call);
}
