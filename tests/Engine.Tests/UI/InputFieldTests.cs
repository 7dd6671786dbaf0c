/*
 * Drives a text field through taps, typed text and keys, and checks its text, its focus and the
 * events it raises. FieldScene builds the scene for each test and returns a list that collects the
 * text passed to OnEndEdit, so a test can check both how often an edit ended and with what. A
 * field takes typing only while focused, so the tests tap it before they type. The scene's
 * World.Began count shows whether a touch went through the UI to the game.
 */
using System.Numerics;
using ArcherFish.Engine.UI;

namespace ArcherFish.Engine.Tests.UI;

public class InputFieldTests
{
    /// <summary>
    /// The setup runs before the first step, so the field's rules are in place before any input
    /// reaches it.
    /// </summary>
    private static (UIScene, InputField, List<string> Ended) FieldScene(Action<InputField>? setup = null)
    {
        var scene = new UIScene();
        var field = UIFactory.InputField(scene.Root, "Name", new Vector2(500f, 90f), "Your name");
        setup?.Invoke(field);
        var ended = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);
        scene.Host.Step();
        return (scene, field, ended);
    }

    [Fact]
    public void Typing_goes_in_at_the_caret_and_enter_ends_the_edit()
    {
        var (scene, field, ended) = FieldScene();
        scene.Type("Bob");
        Assert.Equal("", field.Text); // not focused yet: typing goes nowhere
        scene.Tap(field.RectTransform);
        Assert.True(field.IsFocused);
        // The tap that focused the field was taken by the UI, so the game saw no touch begin.
        Assert.Equal(0, scene.World.Began);
        // The text goes "Bobby", "Bobb" after Backspace, "XBobb" after Home and X; End then Left
        // puts the caret before the last b, and Delete removes that b to leave "XBob".
        scene.Type("Bobby");
        scene.Key(KeyCode.Backspace);
        scene.Key(KeyCode.Home);
        scene.Type("X");
        scene.Key(KeyCode.End);
        scene.Key(KeyCode.Left);
        scene.Key(KeyCode.Delete);
        Assert.Equal("XBob", field.Text);
        Assert.Equal("XBob", field.TextComponent!.Text);
        Assert.False(field.Placeholder!.Enabled);
        scene.Key(KeyCode.Enter);
        Assert.False(field.IsFocused);
        Assert.Equal(["XBob"], ended);
    }

    [Fact]
    public void Escape_puts_back_the_text_and_pressing_elsewhere_ends_the_edit()
    {
        var (scene, field, ended) = FieldScene();
        // Set before the tap, so this is the text the edit starts from and the one Escape returns
        // to.
        field.Text = "Ann";
        scene.Tap(field.RectTransform);
        scene.Type("ie");
        scene.Key(KeyCode.Escape);
        Assert.Equal("Ann", field.Text);

        scene.Tap(field.RectTransform);
        scene.Type("a");
        scene.Tap(new Vector2(50f, 50f)); // on the game: the edit ends there, and the game sees that touch
        Assert.False(field.IsFocused);
        // Escape ends an edit too and reports the restored "Ann", not "Annie". In the second edit
        // the typed letter lands after the existing text, giving "Anna".
        Assert.Equal(["Ann", "Anna"], ended);
        Assert.Equal(1, scene.World.Began);
    }

    /// <summary>
    /// A limit of 0 means no limit. In the integer case a minus is accepted only in front, so
    /// "-12a3-" loses its letter and its last sign. In the name case "Fish_Fan" is already 8
    /// characters, so the limit alone is enough to stop the rest.
    /// </summary>
    [Theory]
    [InlineData(InputContentType.Standard, 0, "a b!1", "a b!1")]
    [InlineData(InputContentType.Standard, 4, "abcdef", "abcd")]
    [InlineData(InputContentType.IntegerNumber, 0, "-12a3-", "-123")]
    [InlineData(InputContentType.Alphanumeric, 0, "ab_c 9", "abc9")]
    [InlineData(InputContentType.Name, 8, "Fish_Fan 99", "Fish_Fan")]
    public void Only_accepted_characters_go_in(InputContentType type, int limit, string typed, string expected)
    {
        var (scene, field, _) = FieldScene(f =>
        {
            f.ContentType = type;
            f.CharacterLimit = limit;
        });
        scene.Tap(field.RectTransform);
        scene.Type(typed);
        Assert.Equal(expected, field.Text);
        field.Text = typed; // set from code: the same rules apply
        Assert.Equal(expected, field.Text);
    }

    [Fact]
    public void A_password_shows_dots_and_the_caret_is_drawn_while_focused()
    {
        var (scene, field, _) = FieldScene(f => f.ContentType = InputContentType.Password);
        scene.Tap(field.RectTransform);
        scene.Type("secret");
        Assert.Equal("secret", field.Text);
        // One dot per letter goes to the visible text component, while the field's own Text keeps
        // what was typed.
        Assert.Equal("••••••", field.TextComponent!.Text);
        scene.Host.Step();
        // Counts triangle commands, despite its name. The test compares two counts instead of
        // expecting a fixed one, so other triangles on the screen do not matter.
        int Quads() => scene.Recorder.Commands.ToArray().Count(c => c.Kind == Rendering.DrawCommandKind.Triangles);
        int focused = Quads();
        field.Unfocus();
        scene.Host.Step();
        Assert.True(focused > Quads(), "the caret is drawn only while the field has the keyboard");
    }

    [Fact]
    public void A_field_that_cannot_be_used_does_not_take_the_keyboard()
    {
        // With Interactable off the tap must not give focus, and the typed letter then has nowhere
        // to go.
        var (scene, field, _) = FieldScene(f => f.Interactable = false);
        scene.Tap(field.RectTransform);
        scene.Type("x");
        Assert.False(field.IsFocused);
        Assert.Equal("", field.Text);
    }
}
