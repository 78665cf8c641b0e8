/*
 * Drives a TextInput through simulated taps, typing and keys, and checks its text, its two labels
 * and its events. Focus decides what typing does: a tap on the box begins an edit, and Enter or a
 * press elsewhere ends it.
 */
using Flaskory.Engine.Input;
using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;

namespace Flaskory.Engine.Tests.UI;

public sealed class TextInputTests
{
    private static TextInput MakeInput(SceneObject parent)
    {
        var o = UITest.Box("input", parent, 600, 100);
        var input = o.AddComponent<TextInput>();
        input.TextLabel = UIObject.CreateStretched("text", o).AddComponent<Label>();
        input.Placeholder = UIObject.CreateStretched("placeholder", o).AddComponent<Label>();
        input.Placeholder.Text = "Enter code";
        return input;
    }

    [Fact]
    public void Typing_backspace_masking_and_enter()
    {
        using var h = UITest.Host();
        var input = MakeInput(Canvas.Create().SceneObject);
        var changes = new List<string>();
        var ended = new List<string>();
        input.ValueChanged.AddListener(changes.Add);
        input.EditEnded.AddListener(ended.Add);
        input.IsPassword = true;

        // Typed before the tap gives focus, so it must reach neither the text nor the change
        // events.
        h.Input.Type("ignored");
        h.Input.Tap(UITest.Screen(0, 0));
        h.Input.Type("ab<c>");
        h.Input.PressKey(Key.Backspace);
        h.Frames(5);

        Assert.True(input.IsFocused);
        Assert.Equal("ab<c", input.Text);
        // Typing five characters in one go reports one change, and the backspace another.
        Assert.Equal(["ab<c>", "ab<c"], changes);
        // Only the label is masked, one asterisk for each of the four characters; Text keeps what
        // was typed.
        Assert.Equal("****", input.TextLabel!.Text);
        Assert.False(input.Placeholder!.Enabled);

        h.Input.PressKey(Key.Enter);
        // Enter has ended the edit by now, so these characters are dropped.
        h.Input.Type("zz");
        h.Frames(3);

        Assert.False(input.IsFocused);
        Assert.Equal(["ab<c"], ended);
        Assert.Equal("ab<c", input.Text);
    }

    [Fact]
    public void Limit_plain_display_and_a_press_elsewhere_ends_the_edit()
    {
        using var h = UITest.Host();
        var canvas = Canvas.Create();
        var input = MakeInput(canvas.SceneObject);
        // Gives the later tap at (0, 500) something other than the input to land on.
        UITest.Box("elsewhere", canvas.SceneObject, 100, 100, 0, 500);
        var ended = new List<string>();
        input.EditEnded.AddListener(ended.Add);
        input.CharacterLimit = 3;
        Assert.True(input.Placeholder!.Enabled);

        h.Input.Tap(UITest.Screen(0, 0));
        h.Input.Type("<b>hello");
        h.Frames(4);
        // The limit of 3 keeps the first three characters of the typed text, which happen to form
        // a tag.
        Assert.Equal("<b>", input.Text);
        Assert.Equal("<b>", input.TextLabel!.Text);
        // With rich text off the label shows the tag as typed instead of applying it.
        Assert.False(input.TextLabel.RichText);

        h.Input.Tap(UITest.Screen(0, 500));
        h.Frames(3);
        Assert.False(input.IsFocused);
        Assert.Equal(["<b>"], ended);
    }
}
