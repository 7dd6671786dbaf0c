using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Game.Archer;
using ArcherFish.Game.Core;
using ArcherFish.Game.Creatures;
using ArcherFish.Game.Profile;

namespace ArcherFish.Game.Tutorial;

/// <summary>
/// A new player's first run is a guided lesson. The map's spawners are off and hunger does not drain; the lesson
/// hangs spiders where it wants them, shows its messages one at a time and moves on when the player has done what
/// the message asks: shoot a spider, eat, slow time, eat a coin spider, eat a poison spider, fire a frenzy. Then it
/// gives the run back and marks the profile (<see cref="PlayerData.GameplayTut"/>), so that it never runs again.
/// A run that ends during the lesson gives everything back too, and the next run starts the lesson over.
/// </summary>
public sealed class Tutorial : Behaviour, IGameStartListener, IGameEndListener
{
    /// <summary>The height the lesson's spiders hang from, before their offsets.</summary>
    public const float HangHeight = 6.4f;

    /// <summary>The group the lesson's spiders are counted in.</summary>
    public const string SpiderGroup = "Spider";

    /// <summary>The last step; once it has run the lesson is done.</summary>
    public const int LastStep = 23;

    /// <summary>How many message panels the lesson shows (m0 to m16).</summary>
    public const int MessageCount = 17;

    private const float HungerAtStart = 17f;
    private const float FrenzyFillRate = 15f;
    private const float HungerFillRate = 2f;
    private const float MessageTime = 2f;
    private const float SecondMessageDelay = 0.5f;
    private const float PauseBeforeFilling = 2f;
    private const float ChoosingCheck = 1f;
    private const float ChoosingHeldBelow = 2f;
    private const int FrenzyFoodSpiders = 5;

    /// <summary>
    /// Real seconds a step may wait with nothing moving it on before the lesson lets the run go: a lesson that
    /// cannot go on (seen in the window: a drop the fish never reaches keeps the shooter waiting) must not hold a
    /// player in a run whose hunger it paused. The next run starts the lesson again.
    /// </summary>
    public const float StallSeconds = 90f;

    /// <summary>The spawners switched off for the lesson (found at the run start: every one switched on then).</summary>
    public GameObject[] spawners = [];
    public HungerBar? hungerBar;
    /// <summary>The message panels, m0 to m16 by their place.</summary>
    public GameObject[] tutorialMessages = [];
    /// <summary>The screen the messages are on: switched on only while a lesson is under way.</summary>
    public GameObject? messageScreen;
    public int index;
    /// <summary>Seconds of real time, counted by the steps that wait.</summary>
    public float timer;
    public float hungerBefore;
    public Shooter? shooter;
    public FrenzyMode? frenzyMode;

    /// <summary>The pool names of the spiders the lesson hangs: plain food, a coin and a poison one.</summary>
    public string foodSpider = "SpiderFood";
    public string coinSpider = "SpiderCoin";
    public string poisonSpider = "SpiderPoison";

    /// <summary>The lesson is under way in this run (it may be done and still showing its last message).</summary>
    public bool InLesson { get; private set; }

    /// <summary>The lesson has hung the poison spider and waits for the fish to eat it.</summary>
    public bool AsksForPoison => InLesson && index is 10 or 11;

    private float stalledFor;
    private readonly List<Spawner> found = [];
    private readonly MessageTimer[] timers = new MessageTimer[4];

    /// <summary>A message to show or hide after some seconds of real time; hiding one may move the lesson on.</summary>
    private struct MessageTimer
    {
        public int Message;
        public float Left;
        public bool Show;
        public bool Advance;
        public bool Running;
    }

    public void OnGameStart() => ResetTut();

    public void OnGameEnd() => GiveRunBack();

    /// <summary>
    /// The run start: every message hidden and the first step. A player who finished the lesson plays a plain run;
    /// otherwise hunger stops draining and the map's spawners go off until the lesson gives them back.
    /// </summary>
    public void ResetTut()
    {
        GiveRunBack();
        index = 0;
        stalledFor = 0f;
        timer = 0f;
        if (GameData.PlayerData.GameplayTut) return;

        hungerBar ??= SceneManager.FindObjectOfType<HungerBar>();
        shooter = SceneManager.FindObjectOfType<Shooter>();
        frenzyMode = SceneManager.FindObjectOfType<FrenzyMode>();
        hungerBar?.PauseHunger();
        found.Clear();
        SceneManager.FindObjectsOfType(found);
        var off = new List<GameObject>(found.Count);
        for (int i = 0; i < found.Count; i++)
        {
            if (found[i].IsActiveAndEnabled) off.Add(found[i].GameObject);
        }
        found.Clear();
        spawners = [.. off];
        for (int i = 0; i < spawners.Length; i++) spawners[i].SetActive(false);
        InLesson = true;
        messageScreen?.SetActive(true);
        Log.Info("Lesson starting");
    }

    /// <summary>Hides every message and gives back what the lesson held: hunger, the spawners and the shooting.</summary>
    private void GiveRunBack()
    {
        for (int i = 0; i < tutorialMessages.Length; i++) tutorialMessages[i]?.SetActive(false);
        for (int i = 0; i < timers.Length; i++) timers[i].Running = false;
        messageScreen?.SetActive(false);
        if (!InLesson) return;
        InLesson = false;
        hungerBar?.ResumeHunger();
        SwitchSpawners(true);
        spawners = [];
        if (shooter is not null) shooter.Enabled = true;
        if (frenzyMode is not null) frenzyMode.choosingHeld = false;
    }

    protected override void Update()
    {
        if (!InLesson) return;
        // However the run ended (the fish starved, the player went home, a scene went away), the lesson lets go.
        if (!GameData.GameStart)
        {
            GiveRunBack();
            return;
        }
        RunTimers();
        if (GameData.PlayerData.GameplayTut) return;
        int before = index;
        Step();
        stalledFor = index == before ? stalledFor + Time.UnscaledDeltaTime : 0f;
        if (stalledFor >= StallSeconds)
        {
            Log.Error($"The lesson let the run go at step {index}: nothing moved it on for {StallSeconds:0} s ({RunState()})");
            stalledFor = 0f;
            GiveRunBack();
        }
    }

    /// <summary>What a stalled step was waiting on, for the log.</summary>
    private static string RunState()
    {
        var food = new System.Text.StringBuilder();
        for (int i = 0; i < ObjectCounter.GetFoodCount(); i++)
        {
            var item = ObjectCounter.GetFood(i);
            var at = item.Transform.Position;
            food.Append(System.Globalization.CultureInfo.InvariantCulture, $" {item.Name}{(item.ActiveSelf ? "" : " (inactive)")} at ({at.X:0.00}, {at.Y:0.00})");
        }
        return System.FormattableString.Invariant($"food:{(food.Length == 0 ? " none" : food.ToString())}; time scale {Time.TimeScale:0.###}, paused {Time.Paused}");
    }

    private void Step()
    {
        switch (index)
        {
            case 0:
                GameData.Hunger -= HungerAtStart;
                Place(foodSpider, new Vector3(2f, -4f, 0f));
                index++;
                break;
            case 1:
                if (ObjectCounter.GetVisibleFood(SpiderGroup) < 1) return;
                Show(0);
                index++;
                break;
            case 2:
                if (ObjectCounter.GetFoodCount() < 1) return;
                Hide(0);
                Show(1);
                HideLater(1);
                index++;
                break;
            case 4:
                hungerBefore = GameData.Hunger;
                Place(foodSpider, new Vector3(-3f, -3f, 0f));
                Place(foodSpider, new Vector3(-3.5f, -2.5f, 0f));
                Show(2);
                index++;
                break;
            case 5:
                if (GameData.Hunger <= hungerBefore) return;
                Place(coinSpider, new Vector3(4f, -2f, 0f));
                Hide(2);
                Show(3);
                Show(6);
                index++;
                break;
            case 6:
                if (Time.TimeScale >= 1f) return;
                HideLater(3);
                index++;
                break;
            case 8:
                if (GameData.CurrentCoins <= 0) return;
                Hide(6);
                Show(4);
                HideLater(4);
                index++;
                break;
            case 10:
                if (GameData.CurrentCoins <= 0) return;
                hungerBefore = GameData.Hunger;
                Place(poisonSpider, new Vector3(-2f, -5f, 0f));
                Show(8);
                Show(9);
                index++;
                break;
            case 11:
                if (GameData.Hunger >= hungerBefore) return;
                Hide(8);
                Hide(9);
                Show(5);
                HideLater(5);
                index++;
                break;
            case 13:
                Show(7);
                HideLater(7);
                index++;
                break;
            case 15:
                Show(15);
                ShowLater(16, MessageTime);
                if (shooter is not null) shooter.Enabled = false;
                index++;
                break;
            case 16:
                FillFrenzy();
                break;
            case 17:
                GameData.Frenzy = GameData.FullFrenzy;
                for (int i = 0; i < FrenzyFoodSpiders; i++) Place(foodSpider, Vector3.Zero);
                Place(poisonSpider, Vector3.Zero);
                Place(coinSpider, Vector3.Zero);
                Show(10);
                ShowLater(11, SecondMessageDelay);
                index++;
                break;
            case 18:
                timer = 0f;
                if (!GameData.IsFrenzyMode) return;
                Hide(10);
                Hide(11);
                CancelTimer(11);
                Show(12);
                ShowLater(13, SecondMessageDelay);
                if (frenzyMode is not null) frenzyMode.choosingHeld = true;
                index++;
                break;
            case 19:
                HoldChoosing();
                break;
            case 20:
                timer += Time.UnscaledDeltaTime;
                if (timer < PauseBeforeFilling) return;
                index++;
                break;
            case 21:
                GameData.Hunger += Time.DeltaTime * HungerFillRate;
                if (GameData.Hunger < GameData.MaxHunger) return;
                index++;
                break;
            case 22:
                hungerBar?.ResumeHunger();
                SwitchSpawners(true);
                spawners = [];
                index++;
                break;
            case LastStep:
                if (shooter is not null) shooter.Enabled = true;
                Show(14);
                HideLater(14);
                GameData.PlayerData.GameplayTut = true;
                SetData.instance?.SaveData();
                Log.Info("Lesson done");
                index++;
                break;
        }
    }

    /// <summary>
    /// Fills the frenzy until it is full, aiming at the run's own maximum (a pet or an upgrade moves it); it waits
    /// while a frenzy the player fired early is still going or cooling down, since either empties the meter after.
    /// </summary>
    private void FillFrenzy()
    {
        if (GameData.IsFrenzyMode || GameData.IsFrenzyCooldown) return;
        GameData.Frenzy += Time.DeltaTime * FrenzyFillRate;
        if (GameData.Frenzy < GameData.FullFrenzy) return;
        Hide(15);
        Hide(16);
        CancelTimer(16);
        index++;
    }

    /// <summary>The choosing does not run out while the player learns it: it ends once every target is set.</summary>
    private void HoldChoosing()
    {
        if (frenzyMode is null) return;
        timer += Time.UnscaledDeltaTime;
        if (timer >= ChoosingCheck && frenzyMode.FrenzyTimer < ChoosingHeldBelow)
        {
            frenzyMode.FrenzyTimer = 0f;
            timer = 0f;
        }
        if (!frenzyMode.Releasing) return;
        frenzyMode.choosingHeld = false;
        Hide(12);
        Hide(13);
        CancelTimer(13);
        timer = 0f;
        index++;
    }

    private void SwitchSpawners(bool on)
    {
        for (int i = 0; i < spawners.Length; i++)
        {
            if (spawners[i] is { IsDestroyed: false } spawner) spawner.SetActive(on);
        }
    }

    /// <summary>
    /// Hangs a spider of pool name <paramref name="name"/>: at the spot its kind picks near the fish for a zero
    /// offset, else at that offset from the hanging point above the fish. Counted in the lesson's own group. The
    /// point follows the fish where it is now: it swims to every meal, so a point fixed where the run started could
    /// hang the next spiders beyond the reach of its aim.
    /// </summary>
    private void Place(string name, Vector3 offset)
    {
        var obj = ObjectPool.GetInactiveObject(name);
        if (obj is null)
        {
            Log.Info("The lesson has no " + name + " left to hang");
            return;
        }
        var bug = obj.GetComponent<BugScript>();
        if (bug is not null) bug.groupName = SpiderGroup;
        float x = shooter is not null ? shooter.Transform.Position.X : Transform.Position.X;
        var origin = new Vector3(x, HangHeight, Transform.Position.Z);
        var at = offset == Vector3.Zero && bug is not null ? bug.SpawnPosRule(origin) : origin + offset;
        ObjectPool.SpawnObject(obj, at);
    }

    private void Show(int message)
    {
        if (message < tutorialMessages.Length) tutorialMessages[message]?.SetActive(true);
    }

    private void Hide(int message)
    {
        if (message < tutorialMessages.Length) tutorialMessages[message]?.SetActive(false);
    }

    /// <summary>Hides a message after 2 s of real time and then moves the lesson on by one step.</summary>
    private void HideLater(int message) => Later(message, MessageTime, show: false, advance: true);

    private void ShowLater(int message, float seconds) => Later(message, seconds, show: true, advance: false);

    private void Later(int message, float seconds, bool show, bool advance)
    {
        for (int i = 0; i < timers.Length; i++)
        {
            if (timers[i].Running) continue;
            timers[i] = new MessageTimer { Message = message, Left = seconds, Show = show, Advance = advance, Running = true };
            return;
        }
        Log.Error("The lesson has more messages waiting than it keeps timers for; message " + message + " is dropped.");
    }

    /// <summary>A message that was still to be shown when its step ended stays hidden.</summary>
    private void CancelTimer(int message)
    {
        for (int i = 0; i < timers.Length; i++)
        {
            if (timers[i].Running && timers[i].Message == message && timers[i].Show) timers[i].Running = false;
        }
    }

    private void RunTimers()
    {
        float dt = Time.UnscaledDeltaTime;
        for (int i = 0; i < timers.Length; i++)
        {
            ref var t = ref timers[i];
            if (!t.Running) continue;
            t.Left -= dt;
            if (t.Left > 0f) continue;
            t.Running = false;
            if (t.Show)
            {
                Show(t.Message);
                continue;
            }
            Hide(t.Message);
            if (t.Advance) index++;
        }
    }
}
