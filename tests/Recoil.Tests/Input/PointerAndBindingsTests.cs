/*
 * Checks the pointer driven by the right stick, the cursor image, and key bindings read from JSON
 * text. The pointer test runs a real UI scene, because a stick click has to reach a button through
 * the pointer's position. The other two need no host: they work directly on an input state or an
 * input map, and the bindings test also reads the log to see what was refused.
 */
using System.Numerics;
using Recoil.Platform;
using Recoil.Tests.UI;

namespace Recoil.Tests.Input;

[Collection("Engine")]
public sealed class PointerAndBindingsTests
{
    [Fact]
    public void The_right_stick_moves_the_pointer_only_where_asked_and_the_mouse_takes_it_back_when_it_moves()
    {
        var clicks = 0;
        using var ui = new UiScene(canvas =>
        {
            var go = UiScene.Panel("Button", canvas, Vector2.Zero, new Vector2(900f, 1700f), new Vector2(200f, 200f));
            go.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        });
        var (host, input) = (ui.Host, ui.Input);
        var mouse = new Vector2(100f, 100f);
        input.PointerMove(mouse);
        input.SetGamepadAxis(GamepadAxis.RightX, 1f);
        input.SetGamepadAxis(GamepadAxis.RightY, 1f);
        host.Step(10);
        // The stick has been pushed for ten frames, but the virtual pointer is not enabled, so the
        // mouse position stands.
        Assert.Equal(mouse, input.PointerPosition);

        input.VirtualPointer.Enabled = true;
        for (var i = 0; i < 120; i++)
        {
            // A report of the same position is not a movement; if it were, the mouse would take
            // control back on each frame.
            input.PointerMove(mouse); // the host reports the resting mouse every frame
            host.Step();
        }
        Assert.True(input.VirtualPointer.InControl);
        // Two seconds of full push run into the corner, where the pointer stops at the last pixel
        // instead of leaving the screen.
        Assert.Equal(new Vector2(1079f, 1919f), input.PointerPosition);

        // Back towards the button, slowly (a light push moves less than in proportion), then a click of the stick.
        input.SetGamepadAxis(GamepadAxis.RightX, -0.45f);
        input.SetGamepadAxis(GamepadAxis.RightY, -0.55f);
        host.Step(15);
        // A push of 0.1 lies in the stick's dead zone, so the pointer must stay at rest through
        // the click even though the stick is not quite centred.
        input.SetGamepadAxis(GamepadAxis.RightX, 0.1f);
        input.SetGamepadAxis(GamepadAxis.RightY, 0f);
        var rest = input.PointerPosition;
        Assert.InRange(rest.X, 900f, 1000f);
        Assert.InRange(rest.Y, 1700f, 1800f);
        host.KeyDown(KeyCode.GamepadRightStick).Step();
        Assert.True(input.PointerHeld);
        // The click counts on release, with press and release at the same spot over the button.
        host.KeyUp(KeyCode.GamepadRightStick).Step();
        Assert.Equal(1, clicks);
        Assert.Equal(rest, input.PointerPosition);

        // One pixel of real mouse movement is enough to end the stick's control, and the pointer
        // jumps to the mouse.
        input.PointerMove(mouse + Vector2.UnitX);
        host.Step();
        Assert.False(input.VirtualPointer.InControl);
        Assert.Equal(mouse + Vector2.UnitX, input.PointerPosition);
    }

    [Fact]
    public void A_cursor_image_keeps_its_hot_spot_inside_it()
    {
        var cursor = new InputState().Cursor;
        var image = new Texture2D("Cursor", 16, 24);
        // The bounds include the image's full width and height, so (16, 24) is accepted on a 16 by
        // 24 image and 17 is not.
        cursor.SetCursor(image, new Vector2(16f, 24f), CursorMode.ForceSoftware);
        Assert.Same(image, cursor.Image);
        Assert.Equal(CursorMode.ForceSoftware, cursor.Mode);
        Assert.Throws<ArgumentOutOfRangeException>(() => cursor.SetCursor(image, new Vector2(17f, 0f)));
        // NaN makes every ordered comparison false, so a plain "too large" test would let it
        // through.
        Assert.Throws<ArgumentOutOfRangeException>(() => cursor.SetCursor(image, new Vector2(float.NaN, 0f)));
        // With no image there is nothing to point into, so the given hot spot is dropped for zero.
        cursor.SetCursor(null, new Vector2(5f, 5f));
        Assert.Null(cursor.Image);
        Assert.Equal(Vector2.Zero, cursor.HotSpot);
    }

    [Fact]
    public void A_bindings_file_overrides_what_it_names_and_each_bad_entry_is_one_line_that_leaves_it_as_it_was()
    {
        var log = DebugLog.Silent();
        var map = InputMap.CreateDefault();
        // The text also holds a comment and trailing commas, which the reader must accept. Dash
        // and Aim are not in the default map and are added by it.
        map.Apply("""
            {
              // the deployment's pad layout
              "buttons": {
                "Jump": ["Space", "GamepadNorth"],
                "Dash": ["LeftShift"],
                "Crouch": ["S", "Ctrl"],
                "Fire": "Mouse0",
              },
              "axes": {
                "Horizontal": { "deadZone": 0.3, "invert": true },
                "Aim": { "gamepadAxis": "RightX", "positive": ["E"] },
                "Vertical": { "deadZone": 1.5, "negative": ["K"] },
                "Sideways": { "gravity": "fast" }
              },
              "mouse": {}
            }
            """, "input.json", log);

        Assert.Equal([KeyCode.Space, KeyCode.GamepadNorth], map.Button("Jump").ToArray());
        Assert.Equal([KeyCode.LeftShift], map.Button("Dash").ToArray());
        var horizontal = map.Axis("Horizontal");
        Assert.True(horizontal.Invert);
        Assert.Equal(0.3f, horizontal.DeadZone);
        // Only the dead zone and inversion were named for Horizontal, so its keys stay as they
        // were.
        Assert.Equal([KeyCode.D, KeyCode.RightArrow], horizontal.Positive);
        Assert.Equal(GamepadAxis.RightX, map.Axis("Aim").GamepadAxis);
        // Left whole: the built-in keys and dead zone stay.
        Assert.Equal([KeyCode.S, KeyCode.DownArrow, KeyCode.LeftControl, KeyCode.RightControl, KeyCode.GamepadEast], map.Button("Crouch").ToArray());
        Assert.Equal([KeyCode.Mouse0, KeyCode.GamepadRightTrigger], map.Button("Fire").ToArray());
        Assert.Equal(0.2f, map.Axis("Vertical").DeadZone);
        // The negative key K was valid by itself, but the bad dead zone in the same entry discards
        // it too: an entry applies whole or not at all.
        Assert.Equal([KeyCode.S, KeyCode.DownArrow], map.Axis("Vertical").Negative);
        Assert.False(map.HasAxis("Sideways"));

        var lines = log.Recent.Where(l => l.Contains("input.json", StringComparison.Ordinal)).ToArray();
        // One line each for Crouch, Fire (a string where a list belongs), Vertical, Sideways and
        // the unknown section "mouse".
        Assert.Equal(5, lines.Length);
        Assert.Contains(lines, l => l.Contains("\"Crouch\": unknown key \"Ctrl\"", StringComparison.Ordinal));
        // .NET adds the parameter's name to the message of an argument exception; that part must
        // not show up in the log line.
        Assert.Contains(lines, l => l.Contains("\"Vertical\": A dead zone", StringComparison.Ordinal) && !l.Contains("Parameter", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("\"mouse\"", StringComparison.Ordinal));

        // Text that breaks off is logged and does not throw, so a broken file cannot stop the
        // caller.
        map.Apply("{ \"buttons\": ", "broken.json", log);
        Assert.Single(log.Recent, l => l.Contains("broken.json: not readable JSON", StringComparison.Ordinal));
    }
}
