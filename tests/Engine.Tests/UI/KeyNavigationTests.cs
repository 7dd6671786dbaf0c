/*
 * Checks how the arrow keys move a focus over the buttons of a screen and how Enter presses the
 * focused one. Lists builds a fixed arrangement of buttons and logs the name of each one clicked,
 * and its Press sends one key over two frames. The focus has a place and a shown state: the
 * pointer or a touch hides it, and the next arrow only brings it back without moving it. While it
 * is hidden or has no button to go to, keys fall through to the canvas's own bindings. The last
 * test walks a list taller than its view and checks that the scrolling follows.
 */
using System.Numerics;
using ArcherFish.Engine.UI;

namespace ArcherFish.Engine.Tests.UI;

public class KeyNavigationTests
{
    /// <summary>
    /// A row of two tabs over a grid of three by two cards, the cards' middle top one faded (not pressable), an OK
    /// button outside the lists bound to Enter, and the key focus over the tabs and the grid.
    /// </summary>
    private sealed class Lists
    {
        /// <summary>
        /// Measured from the centre of the screen, the tabs lie at x -200 and 200, y 380, and the
        /// cards at x -380, 0 and 380, y 120 and -120. The expected moves in the arrow theory
        /// depend on these distances. The tabs are added to the navigation before the grid, which
        /// makes Tab A the first button.
        /// </summary>
        public Lists()
        {
            Scene = new UIScene();
            var tabs = UIObjects.Create("Tabs", Scene.Root, new Vector2(0.5f, 0.5f), new Vector2(0f, 380f), new Vector2(800f, 120f));
            Add(tabs, "Tab A", new Vector2(-200f, 0f));
            Add(tabs, "Tab B", new Vector2(200f, 0f));
            var grid = UIObjects.Create("Grid", Scene.Root, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1200f, 500f));
            for (int row = 0; row < 2; row++)
                for (int col = 0; col < 3; col++)
                    Add(grid, $"Card {row}{col}", new Vector2((col - 1) * 380f, 120f - row * 240f));
            Buttons["Card 01"].Interactable = false;
            // Lies under the root and not under the tabs or the grid, so the arrows cannot reach
            // it and it is missing from Buttons.
            var ok = UIFactory.Button(Scene.Root, "Ok", "OK", new Vector2(300f, 110f));
            ok.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(300f, 110f));
            ok.OnClick.AddListener(() => Pressed.Add("Ok"));
            Scene.Canvas.BindKey(KeyCode.Enter, ok);
            Navigation = Scene.Canvas.GameObject.AddComponent<KeyNavigation>();
            Navigation.Add(tabs);
            Navigation.Add(grid);
            Scene.Host.Step();
        }

        private void Add(RectTransform parent, string name, Vector2 at)
        {
            var button = UIFactory.Button(parent, name, name, new Vector2(300f, 110f));
            button.RectTransform.Place(new Vector2(0.5f, 0.5f), at, new Vector2(300f, 110f));
            button.OnClick.AddListener(() => Pressed.Add(name));
            Buttons[name] = button;
        }

        public UIScene Scene { get; }
        public KeyNavigation Navigation { get; }
        public Dictionary<string, Button> Buttons { get; } = new();
        public List<string> Pressed { get; } = new();

        /// <summary>
        /// Focused keeps its button while the ring is hidden, so Shows has to be asked first.
        /// </summary>
        public string Focus => Navigation.Shows ? Navigation.Focused!.GameObject.Name : "none";

        public void Press(KeyCode key)
        {
            var input = Scene.Host.Input;
            input.KeyDown(key);
            Scene.Host.Step();
            input.KeyUp(key);
            Scene.Host.Step();
        }
    }

    /// <summary>
    /// Taking "Down Down Down Right Up": the focus shows on Tab A, then goes to Card 00, Card 10,
    /// Card 11 and up to Tab A. From Card 11 a top card is 380 sideways and 240 up, about 449 away,
    /// and a tab is 200 sideways and 500 up, about 539, so plain distance would pick the card: a
    /// sideways offset must weigh more than one along the arrow. Tabs A and B are equally far from
    /// there, and the first one wins.
    /// </summary>
    [Theory]
    // The first arrow only shows the focus, on the first button.
    [InlineData("Down", "Tab A")]
    [InlineData("Down Right", "Tab B")]
    [InlineData("Down Down", "Card 00")]
    // The faded card is stepped over; the row's neighbour wins over the nearer card in the next row.
    [InlineData("Down Down Right", "Card 02")]
    [InlineData("Down Down Down Right", "Card 11")]
    // Up from under the faded card: the tabs lie nearer that way than the cards beside it.
    [InlineData("Down Down Down Right Up", "Tab A")]
    // At an edge the focus stays.
    [InlineData("Down Left Left", "Tab A")]
    [InlineData("Down Down Down Down", "Card 10")]
    [InlineData("Down Down Right Up", "Tab B")]
    public void Arrows_move_the_focus_to_the_nearest_pressable_button_that_way(string keys, string focused)
    {
        var lists = new Lists();
        foreach (var key in keys.Split(' ')) lists.Press(Enum.Parse<KeyCode>(key));
        Assert.Equal(focused, lists.Focus);
        // Moving the focus must not click anything on the way.
        Assert.Empty(lists.Pressed);
    }

    [Fact]
    public void Enter_presses_the_focused_button_and_the_screens_own_enter_button_while_no_focus_shows()
    {
        var lists = new Lists();
        lists.Press(KeyCode.Enter);
        // No arrow has been pressed yet, so no focus shows and Enter goes to the canvas binding.
        Assert.Equal(["Ok"], lists.Pressed);

        lists.Press(KeyCode.Down);
        lists.Press(KeyCode.Down);
        lists.Press(KeyCode.Enter);
        // The focused card takes Enter ahead of the binding, so "Ok" is not logged a second time.
        Assert.Equal(["Ok", "Card 00"], lists.Pressed);

        // A mouse move hides the ring: Enter is the screen's again, and the next arrow shows the ring where it was.
        lists.Scene.Host.Input.Pointer(new Vector2(300f, 300f));
        lists.Scene.Host.Step();
        Assert.Equal("none", lists.Focus);
        lists.Press(KeyCode.Enter);
        Assert.Equal(["Ok", "Card 00", "Ok"], lists.Pressed);
        lists.Press(KeyCode.Right);
        // Had this arrow moved the focus as well as showing it, it would have stopped on Card 02.
        Assert.Equal("Card 00", lists.Focus);
    }

    [Fact]
    public void A_touch_hides_the_focus_and_a_focused_button_that_goes_away_hands_the_focus_back_to_the_first()
    {
        var lists = new Lists();
        lists.Press(KeyCode.Down);
        lists.Press(KeyCode.Right);
        Assert.Equal("Tab B", lists.Focus);
        lists.Scene.Tap(lists.Buttons["Card 12"].RectTransform);
        // The touch itself still clicks the card under it; hiding the ring does not use the tap
        // up.
        Assert.Equal(["Card 12"], lists.Pressed);
        Assert.Equal("none", lists.Focus);

        lists.Buttons["Tab B"].GameObject.SetActive(false);
        lists.Press(KeyCode.Right);
        // The remembered Tab B is gone, so the arrow starts over at the first button instead of
        // showing a ring on something hidden.
        Assert.Equal("Tab A", lists.Focus);
    }

    [Fact]
    public void Escape_and_a_screen_without_pressable_buttons_leave_the_keys_to_the_bindings()
    {
        var lists = new Lists();
        var back = UIFactory.Button(lists.Scene.Root, "Back", "BACK", new Vector2(200f, 100f));
        int backs = 0, lefts = 0;
        back.OnClick.AddListener(() => backs++);
        lists.Scene.Canvas.BindKey(KeyCode.Escape, back);
        var left = UIFactory.Button(lists.Scene.Root, "Page", "PAGE", new Vector2(200f, 100f));
        left.OnClick.AddListener(() => lefts++);
        lists.Scene.Canvas.BindKey(KeyCode.Left, left);
        lists.Press(KeyCode.Escape);
        Assert.Equal(1, backs);

        // The buttons under the tabs and the grid are now off, so the navigation has no target and
        // Left reaches the binding of the page button. Up to here an arrow would have gone to the
        // focus.
        foreach (var button in lists.Buttons.Values) button.Interactable = false;
        lists.Press(KeyCode.Left);
        Assert.Equal((1, "none"), (lefts, lists.Focus));
    }

    [Fact]
    public void Walking_down_a_long_list_scrolls_each_focused_row_into_the_view_and_back_up_again()
    {
        var scene = new UIScene();
        var scroll = UIFactory.ScrollView(scene.Root, "Rows", new Vector2(700f, 600f));
        var rows = new List<Button>();
        for (int i = 0; i < 20; i++) rows.Add(UIFactory.Button(scroll.Content!, "Row" + i, "Row " + i, new Vector2(600f, 100f)));
        var keys = scene.Canvas.GameObject.AddComponent<KeyNavigation>();
        keys.Add(scroll.Content!);
        scene.Host.Step(2);
        // Two steps follow the release, so the view has had time to scroll before a test reads any
        // bounds.
        void Press(KeyCode key)
        {
            scene.Host.Input.KeyDown(key);
            scene.Host.Step();
            scene.Host.Input.KeyUp(key);
            scene.Host.Step(2);
        }
        // The whole row has to lie within the viewport, with half a unit of slack for rounding.
        bool InView(Button row)
        {
            var view = scroll.Viewport!.CanvasBounds;
            var shown = row.RectTransform.CanvasBounds;
            return shown.Y >= view.Y - 0.5f && shown.Y + shown.Height <= view.Y + view.Height + 0.5f;
        }

        // This press only shows the focus on row 0, which is why the loop starts at row 1.
        Press(KeyCode.Down);
        for (int i = 1; i < rows.Count; i++)
        {
            Press(KeyCode.Down);
            Assert.Same(rows[i], keys.Focused);
            Assert.True(InView(rows[i]), $"row {i} is out of the view");
        }
        // Shows that the list really scrolled; otherwise the checks above could pass on a view
        // tall enough for the whole list.
        Assert.False(InView(rows[0]));
        // Nineteen presses, from row 19 back to row 0.
        for (int i = rows.Count - 2; i >= 0; i--) Press(KeyCode.Up);
        Assert.Same(rows[0], keys.Focused);
        Assert.True(InView(rows[0]));
    }
}
