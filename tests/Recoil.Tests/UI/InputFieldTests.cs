/*
 * Drives an InputField through simulated clicks, typing and key taps, and checks its text, focus,
 * caret and events. The constructor builds one scene for each test: a 700 by 120 box with a label,
 * a placeholder and a limit of 8 characters. Its listeners write Submitted and EndEdit into one
 * log, so tests can check the order of the events as well as their text.
 */
using System.Numerics;
using Recoil.Platform;

namespace Recoil.Tests.UI;

/// <summary>
/// xUnit runs the tests of one collection one after another, never in parallel.
/// </summary>
[Collection("Engine")]
public sealed class InputFieldTests : IDisposable
{
    private readonly UiScene ui;
    /// <summary>
    /// Filled by the callback given to UiScene, which has to run before that constructor returns
    /// because the listeners are added straight after.
    /// </summary>
    private InputField field = null!;
    private Image box = null!;
    private Text placeholder = null!;
    private readonly List<string> log = [];

    public InputFieldTests()
    {
        ui = new UiScene(canvas =>
        {
            var go = UiScene.Panel("Name", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(700, 120));
            box = go.GetComponent<Image>()!;
            var text = new GameObject("Text");
            text.Transform.SetParent(go.Transform, false);
            var label = text.AddComponent<Text>();
            var hint = new GameObject("Placeholder");
            hint.Transform.SetParent(go.Transform, false);
            placeholder = hint.AddComponent<Text>();
            placeholder.Value = "Your name";
            field = go.AddComponent<InputField>();
            field.TextComponent = label;
            field.Placeholder = placeholder;
            field.CharacterLimit = 8;
        });
        field.Submitted.AddListener(t => log.Add("submit " + t));
        field.EndEdit.AddListener(t => log.Add("end " + t));
    }

    public void Dispose() => ui.Dispose();

    [Fact]
    public void Typing_needs_focus_and_takes_printable_characters_up_to_the_limit()
    {
        ui.Type("ignored");
        Assert.Equal("", field.Text);

        Assert.Null(ui.Host.Engine.Ui.FocusedField);
        ui.Host.Click(box);
        Assert.True(field.IsFocused);
        Assert.Same(field, ui.Host.Engine.Ui.FocusedField);
        // The control characters are dropped, so only "Jo" counts towards the limit. The next call
        // adds "e Smit" to make 8, and "h-Jones" is cut.
        ui.Type("Jo\u0007\t\r\n");
        ui.Type("e Smith-Jones");

        Assert.Equal("Joe Smit", field.Text);
        Assert.Equal("Joe Smit", field.TextComponent!.Value);
        Assert.False(placeholder.Enabled);
        Assert.Equal(8, field.CaretPosition);
    }

    [Fact]
    public void Backspace_deletes_and_return_submits_and_ends_the_edit()
    {
        ui.Host.Click(box);
        ui.Type("Ann");
        ui.Host.Tap(KeyCode.Backspace).Tap(KeyCode.Backspace);
        Assert.Equal("A", field.Text);
        // The first tap removes the "A"; the second meets an empty field and must do nothing.
        ui.Host.Tap(KeyCode.Backspace).Tap(KeyCode.Backspace);
        Assert.Equal("", field.Text);
        Assert.True(placeholder.Enabled);

        ui.Type("Bo");
        ui.Host.Tap(KeyCode.Return);

        Assert.False(field.IsFocused);
        // Submitted comes before EndEdit, and both carry the final text.
        Assert.Equal(["submit Bo", "end Bo"], log);
        ui.Type("x");
        Assert.Equal("Bo", field.Text);
    }

    [Fact]
    public void Escape_or_a_press_elsewhere_ends_the_edit_without_submitting()
    {
        ui.Host.Click(box);
        ui.Type("Cy");
        ui.Host.Tap(KeyCode.Escape);
        Assert.False(field.IsFocused);

        ui.Host.Click(box);
        Assert.True(field.IsFocused);
        Assert.True(field.CaretVisible);
        // The box is 120 high around y = 960, so y = 200 is well outside it.
        ui.Host.Click(new Vector2(540, 200));

        Assert.False(field.IsFocused);
        Assert.False(field.CaretVisible);
        Assert.Null(ui.Host.Engine.Ui.FocusedField);
        // Clicking back in keeps the text, so the second edit ends with "Cy" as well; no "submit"
        // entry may appear.
        Assert.Equal(["end Cy", "end Cy"], log);
    }
}
