/*
 * Checks a text label filled from characters rather than a string: what it reads back, that
 * repeated updates allocate nothing, and that a clone is independent. Each test builds its label
 * in a one-canvas UiScene.
 */
using System.Numerics;
using Recoil.Platform;

namespace Recoil.Tests.UI;

[Collection("Engine")]
public sealed class TextTests
{
    [Fact]
    public void A_label_set_from_characters_reads_back_and_changes_without_allocating()
    {
        Text label = null!;
        using var ui = new UiScene(canvas => label = UiScene.Panel("Score", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 80)).AddComponent<Text>());

        label.SetNumber(-1234);
        Assert.True(label.IsSetFromChars);
        Assert.Equal("-1234", label.Chars.ToString());
        Assert.Equal("-1234", label.Value);
        // Same compares references, so a second read must return the string already built.
        Assert.Same(label.Value, label.Value);

        // Lives outside the lambda so values keep changing (0, 7919, 15838...) and the zero covers
        // real updates.
        var next = 0L;
        Assert.Equal(0, Allocations.Steady(() =>
        {
            for (var i = 0; i < 1000; i++) label.SetNumber(next++ * 7919);
        }));
        label.SetValue("12 345 678 901 234 567 890");
        Assert.Equal("12 345 678 901 234 567 890", label.Value);

        label.Value = "BEST";
        Assert.False(label.IsSetFromChars);
        Assert.Equal("BEST", label.Chars.ToString());
    }

    [Fact]
    public void A_copy_of_a_label_keeps_its_own_characters()
    {
        Text label = null!;
        using var ui = new UiScene(canvas => label = UiScene.Panel("Score", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 80)).AddComponent<Text>());
        label.SetNumber(42);

        var copy = ui.Host.Engine.Instantiate(label.GameObject).GetComponent<Text>()!;
        // Changed after cloning: with a shared character buffer, the copy would read 7 too.
        label.SetNumber(7);

        Assert.Equal("42", copy.Value);
        Assert.Equal("7", label.Value);
    }
}
