/*
 * Checks which screen's button a key presses when two canvases lie one over the other. TwoScreens
 * builds both, binds Escape on the back one and counts the clicks of each button, so a key that
 * gets past the front screen shows up as a back click. The theory varies the state of the front
 * screen and expects a pair of counts for each case. The other tests cover Enter, the arrows,
 * Alt+Enter and a focused text field, which takes Enter and Escape before any binding does.
 */
using System.Numerics;
using ArcherFish.Engine.UI;

namespace ArcherFish.Engine.Tests.UI;

public class KeyBindingTests
{
    /// <summary>A screen at the back (order 0) and one in front (order 10), each with one button counting its clicks.</summary>
    public sealed class TwoScreens
    {
        /// <summary>
        /// The last step brings both canvases into play before a test sends its first key.
        /// </summary>
        public TwoScreens()
        {
            Scene = new UIScene();
            BackButton = UIFactory.Button(Scene.Root, "Back", "BACK", new Vector2(300f, 120f));
            BackButton.OnClick.AddListener(() => BackClicks++);
            Front = UIFactory.Canvas("Front", sortingOrder: 10);
            FrontButton = UIFactory.Button(Front.RectTransform, "Ok", "OK", new Vector2(300f, 120f));
            FrontButton.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 300f), new Vector2(300f, 120f));
            FrontButton.OnClick.AddListener(() => FrontClicks++);
            Scene.Canvas.BindKey(KeyCode.Escape, BackButton);
            Scene.Host.Step();
        }

        public UIScene Scene { get; }
        public UICanvas Front { get; }
        public Button BackButton { get; }
        public Button FrontButton { get; }
        public int BackClicks;
        public int FrontClicks;

        /// <summary>
        /// Steps once with the key down and once after its release, so the host sees the press and
        /// the release in separate frames. A held key goes down first and comes up last, so it
        /// covers the whole press.
        /// </summary>
        public void Press(KeyCode key, KeyCode held = KeyCode.None)
        {
            var input = Scene.Host.Input;
            if (held != KeyCode.None) input.KeyDown(held);
            input.KeyDown(key);
            Scene.Host.Step();
            input.KeyUp(key);
            if (held != KeyCode.None) input.KeyUp(held);
            Scene.Host.Step();
        }
    }

    public static TheoryData<string, Action<TwoScreens>, int, int> EscapeCases => new()
    {
        // what the front screen is like, then the clicks Escape gives the front and the back button
        { "binds nothing: the key reaches the screen behind", _ => { }, 0, 1 },
        { "binds its own button", s => s.Front.BindKey(KeyCode.Escape, s.FrontButton), 1, 0 },
        { "binds a button that cannot be pressed now: nobody gets it", s =>
            {
                // The binding still claims the key while its button is off: Escape stops here and
                // does not fall through to the back screen, hence 0 and 0.
                s.Front.BindKey(KeyCode.Escape, s.FrontButton);
                s.FrontButton.Interactable = false;
            }, 0, 0 },
        { "keeps keys without a binding (a blocking dialog)", s => s.Front.KeepsKeys = true, 0, 0 },
        { "binds its button but is hidden", s =>
            {
                // A disabled canvas loses its claim on the key, although the binding itself is
                // still there.
                s.Front.BindKey(KeyCode.Escape, s.FrontButton);
                s.Front.Enabled = false;
            }, 0, 1 },
        { "keeps keys but takes no touches (leaving)", s =>
            {
                // KeepsKeys counts only while the canvas can take touches; with its raycaster off,
                // Escape passes to the screen behind.
                s.Front.KeepsKeys = true;
                s.Front.GetComponent<GraphicRaycaster>()!.Enabled = false;
            }, 0, 1 },
        { "bound Escape moved to another button", s =>
            {
                // The second call replaces the first. Had both bindings stayed, the back button
                // would have been clicked as well.
                s.Front.BindKey(KeyCode.Escape, s.BackButton);
                s.Front.BindKey(KeyCode.Escape, s.FrontButton);
            }, 1, 0 },
    };

    [Theory]
    [MemberData(nameof(EscapeCases))]
    public void Escape_goes_to_the_frontmost_screen_that_binds_it_when_the_front(string why, Action<TwoScreens> setup, int front, int back)
    {
        var s = new TwoScreens();
        setup(s);
        // Lets the changes from the setup take effect before the key is pressed.
        s.Scene.Host.Step();

        s.Press(KeyCode.Escape);

        // One assertion over both counts, so that a failure names the case and shows the two
        // numbers together.
        Assert.True(front == s.FrontClicks && back == s.BackClicks, $"{why}: front {s.FrontClicks}, back {s.BackClicks}");
    }

    [Fact]
    public void Enter_and_the_arrows_press_their_own_buttons_and_alt_enter_presses_none()
    {
        var s = new TwoScreens();
        s.Front.BindKey(KeyCode.Enter, s.FrontButton);
        // The bound button sits on the other canvas: a binding may point at a button outside the
        // screen that holds it.
        s.Front.BindKey(KeyCode.Right, s.BackButton);

        s.Press(KeyCode.Enter);
        s.Press(KeyCode.Right);
        s.Press(KeyCode.Left);
        // Left has no binding on either screen, so its press adds nothing to the two counts.
        Assert.Equal((1, 1), (s.FrontClicks, s.BackClicks));

        s.Press(KeyCode.Enter, held: KeyCode.LeftAlt);
        Assert.Equal(1, s.FrontClicks);
        // P is not among the keys that can be bound, and BindKey refuses it with an exception
        // instead of ignoring it.
        Assert.Throws<ArgumentOutOfRangeException>(() => s.Front.BindKey(KeyCode.P, s.FrontButton));
    }

    [Fact]
    public void A_field_being_typed_into_keeps_enter_and_escape_for_itself()
    {
        var s = new TwoScreens();
        s.Front.BindKey(KeyCode.Enter, s.FrontButton);
        var field = UIFactory.InputField(s.Front.RectTransform, "Name", new Vector2(500f, 100f), "name");
        field.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -300f), new Vector2(500f, 100f));
        int submits = 0;
        field.OnSubmit.AddListener(_ => submits++);
        s.Scene.Host.Step();
        field.Focus();

        s.Press(KeyCode.Enter);
        // The field takes this Enter: it submits once and gives up the focus, and the same press
        // does not also reach the bound button.
        Assert.Equal((1, 0), (submits, s.FrontClicks));
        Assert.False(field.IsFocused);

        // With the edit over, Enter is the screen's again.
        s.Press(KeyCode.Enter);
        Assert.Equal(1, s.FrontClicks);

        field.Focus();
        s.Press(KeyCode.Escape);
        // The back screen does bind Escape, so a count of 0 shows that the field used the key up.
        Assert.Equal(0, s.BackClicks);
    }
}
