using System.Globalization;
using ArcherFish.Backend;
using ArcherFish.Backend.Client;
using System.Numerics;
using ArcherFish.Backend.Contracts;
using ArcherFish.Engine;
using ArcherFish.Engine.UI;
using ArcherFish.Game.Core;
using ArcherFish.Game.Pets;
using ArcherFish.Game.Presentation;
using ArcherFish.Game.Profile;
using Sprite = ArcherFish.Engine.Rendering.Sprite;

namespace ArcherFish.Game.SeasonPass;

/// <summary>
/// The season pass screen's controller. Each time the screen opens it reads the season (which sets
/// <see cref="GameData.Season"/>; the run-end check reads it itself when no screen did), its track and task lists,
/// then the player's pass records, and shows them: the track of free and golden rewards with their states and the scroll to the first claimable one, the
/// golden pass offer, the experience, and the daily and weekly task slots. It claims rewards and task experience;
/// every record write goes through the <see cref="BugPassRecordQueue"/>, one after the other.
/// </summary>
public sealed class BugPassManager : Behaviour
{
    public const string CoinPicture = "GeneralIcons/Coin";
    public const string CardPicture = "GeneralIcons/Card";
    public const string GoldenPassPicture = "BugPass/GoldenPass";
    public const string PassCatalog = "BugPass";
    public const string PassStorePrefix = "Season_Pass";
    public const string GoldenPassItemPrefix = "GoldenPass";
    public const string SkinsCatalog = "Skins";
    public const string PetsCatalog = "Pets";
    public const int DuplicateCoins = 150;

    public const float ScrollSeconds = 0.25f;

    /// <summary>Makes one track reward under the given parent.</summary>
    public Func<RectTransform, BugPassItem>? BugPassItem;
    public GoldenPassPurchase? GoldenPassPurchase;
    public BugPassTask[] BugPassTask = [];
    public BugPassTask[] BugPassWeeklyTask = [];
    public Label? ExpText;
    public Scrollbar? ScrollBar;
    public RectTransform? container;
    public RectTransform? buttonsContainer;
    public RectTransform? content;
    public FlyingExpHandler? FlyingExpHandler;

    /// <summary>The room at the start of the track before its first reward (where the golden pass offer stands).</summary>
    public float trackLead = 800f;

    /// <summary>Where the rewards are granted.</summary>
    public IBugPassRewardGranter Granter = new BackendRewardGranter();

    public int BugPassExp;
    public BugPassProgression? BugPassProgression;
    public BugPassProgression? BugPassWeeklyProgression;
    public readonly List<BugPassItem> BugPassItems = [];
    public readonly List<int> RewardsReceived = [];
    public BugPassTaskList tasks = new();
    public BugPassTaskList weeklyTasks = new();
    public BugPassRewardTrack rewards = new();
    public List<CatalogItem> skinsCatalogItems = [];
    public List<CatalogItem> petsCatalogItems = [];

    private readonly RetryDelay retry = new();
    private readonly object scrollTween = new();
    private int load;
    private bool recordsRead;

    /// <summary>The player's records are read and readable, so claims can be written. False while nothing is read yet.</summary>
    public bool CanClaim => recordsRead;

    /// <summary>Loads still under way.</summary>
    public bool IsLoading { get; private set; }

    /// <summary>Whether the player owns the season's golden pass ("GoldenPass" + the season suffix).</summary>
    public static bool HasGoldenPass => GameData.PlayerInventory.Exists(i => i.ItemId == GoldenPassItemPrefix + GameData.Season);

    /// <summary>The season, the track and the player's records are read when the screen opens, not before.</summary>
    private bool catalogsAsked;

    private void ReadCatalog(string catalog, Action<List<CatalogItem>> keep) =>
        BackendManager.GetCatalog(catalog, answer => keep(answer.Items ?? []), _ => After(() => ReadCatalog(catalog, keep)));

    /// <summary>Reloads the whole screen behind the loading overlay; the interface calls it when the screen opens.</summary>
    public void UpdateProgression()
    {
        if (!BackendManager.HasClient) return;
        if (!catalogsAsked)
        {
            // Only the grants of skins and pets need them; a failed read is sent again after a pause.
            catalogsAsked = true;
            ReadCatalog(SkinsCatalog, items => skinsCatalogItems = items);
            ReadCatalog(PetsCatalog, items => petsCatalogItems = items);
        }
        QuickLoadingPanel.instance?.ShowLoading(true);
        Load();
    }

    /// <summary>The season, its texts, then the player's records. A later load wins over one still under way.</summary>
    private void Load()
    {
        int mine = ++load;
        IsLoading = true;
        BugPassSeason.Read(() => OnSeasonRead(mine));
    }

    private void OnSeasonRead(int mine)
    {
        // A screen taken down meanwhile (the interface was unloaded) shows nothing more.
        if (mine != load || IsDestroyed) return;
        if (!BugPassSeason.HasSeason)
        {
            Log.Error("There is no season: the pass screen stays empty.");
            Loaded();
            return;
        }
        tasks = BugPassSeason.DailyTasks;
        weeklyTasks = BugPassSeason.WeeklyTasks;
        rewards = BugPassSeason.Track;
        SetTasks();
        SetWeeklyTasks();
        BuildTrack();
        string[] keys = [BugPassKeys.Exp, BugPassKeys.Rewards, BugPassKeys.Progress, BugPassKeys.WeeklyProgress];
        // In line with the record writes, so the screen shows what the last claim or run wrote.
        BugPassRecordQueue.Enqueue(done => ReadRecords(mine, keys, done));
    }

    private void ReadRecords(int mine, string[] keys, Action done) =>
        BugPassRequests.ReadPlayerData(keys, answer =>
        {
            done();
            retry.Reset();
            if (mine == load && !IsDestroyed) OnPlayerDataRead(answer.Data ?? []);
        }, _ =>
        {
            done();
            After(() => BugPassRecordQueue.Enqueue(again => ReadRecords(mine, keys, again)));
        }, () =>
        {
            done();
            Loaded();
        });

    private void OnPlayerDataRead(Dictionary<string, PlayerDataValue> data)
    {
        bool readable = true;
        if (!BugPassPlayerTexts.TryReadExp(Text(data, BugPassKeys.Exp), out int exp))
        {
            readable = false;
            Log.Error($"The stored pass experience {BugPassKeys.Exp} is not a whole number; it is kept and the pass cannot be claimed from.");
        }
        if (!BugPassPlayerTexts.TryReadReceived(Text(data, BugPassKeys.Rewards), out var received))
        {
            readable = false;
            Log.Error($"The stored received rewards {BugPassKeys.Rewards} do not read; they are kept and the pass cannot be claimed from.");
        }
        BugPassExp = exp;
        SetExpProgress(BugPassExp);
        RewardsReceived.Clear();
        RewardsReceived.AddRange(received);
        SetRewardsReceived();
        SetScroll();

        var daily = Record(data, BugPassKeys.Progress, ref readable);
        if (daily is null) SetUpProgressionData();
        else SetTaskProgress(BugPassProgression = daily);
        var weekly = Record(data, BugPassKeys.WeeklyProgress, ref readable);
        if (weekly is null) SetUpWeeklyProgressionData();
        else SetWeeklyTaskProgress(BugPassWeeklyProgression = weekly);
        recordsRead = readable;
        if (!readable) ShowError("The season pass record could not be read, so nothing can be claimed now. Nothing was changed.");
        Loaded();
    }

    private static string? Text(Dictionary<string, PlayerDataValue> data, string key) =>
        data.TryGetValue(key, out var value) ? value.Value : null;

    /// <summary>A stored progress record; null when none is stored (or one that does not read, which is kept as stored).</summary>
    private static BugPassProgression? Record(Dictionary<string, PlayerDataValue> data, string key, ref bool readable)
    {
        string? text = Text(data, key);
        if (string.IsNullOrEmpty(text)) return null;
        if (ProfileJson.TryFromJson<BugPassProgression>(text, out var record, out string error)) return record;
        readable = false;
        Log.Error($"The stored task progress {key} does not read ({error}); it is kept as it is.");
        return null;
    }

    private void Loaded()
    {
        IsLoading = false;
        QuickLoadingPanel.instance?.HideLoading();
    }

    // ---- the track ----

    private void BuildTrack()
    {
        foreach (var item in BugPassItems) GameObject.Destroy(item.GameObject);
        BugPassItems.Clear();
        float height = content?.SizeDelta.Y ?? 0f;
        float y = content?.AnchoredPosition.Y ?? 0f;
        float width = trackLead;
        if (GoldenPassPurchase is { } offer)
        {
            if (!rewards.HasGoldenPass) offer.SetNone();
            else if (HasGoldenPass) offer.SetPurchased(this);
            else offer.SetGoldenPass(this, rewards.GoldenPassItemId, rewards.GoldenPassPrice);
        }
        if (BugPassItem is not null && container is not null)
        {
            BugPassReward? previous = null;
            foreach (var reward in rewards.Rewards)
            {
                var item = BugPassItem(container);
                var rt = item.GameObject.GetComponent<RectTransform>();
                if (rt is not null) rt.AnchoredPosition = new Vector2(width, rt.AnchoredPosition.Y);
                item.SetBugPass(this, reward.Id, Entry(reward), reward.IsGolden);
                if (buttonsContainer is not null)
                {
                    item.SetButton(buttonsContainer);
                    if (item.RewardButtonContainer is { } holder) holder.AnchoredPosition = new Vector2(width, holder.AnchoredPosition.Y);
                }
                if (previous is not null) item.SetMinExp(Entry(previous));
                BugPassItems.Add(item);
                width += rt?.SizeDelta.X ?? 0f;
                previous = reward;
            }
        }
        if (content is not null)
        {
            content.SizeDelta = new Vector2(width, height);
            content.AnchoredPosition = new Vector2(0f, y);
        }
    }

    private static string Entry(BugPassReward reward) =>
        reward.Type + ":" + reward.Value + ":" + reward.Threshold.ToString(CultureInfo.InvariantCulture);

    /// <summary>The experience counter and every reward's bar.</summary>
    public void SetExpProgress(int exp)
    {
        if (IsDestroyed) return;
        if (ExpText is not null) ExpText.Text = exp.ToString(CultureInfo.InvariantCulture);
        foreach (var item in BugPassItems) item.SetExp(exp);
    }

    /// <summary>Every reward's locked, claimable, waiting or received look, and the reward marker.</summary>
    public void SetRewardsReceived()
    {
        if (IsDestroyed) return;
        bool pass = HasGoldenPass;
        foreach (var item in BugPassItems) item.SetClaimable(pass);
        foreach (int id in RewardsReceived)
            if (id >= 0 && id < BugPassItems.Count) BugPassItems[id].SetClaimed(true);
        NotificationData.Set(NotificationType.HasBugPassReward, false);
        if (BugPassItems.Exists(i => i.IsClaimable)) NotificationData.Set(NotificationType.HasBugPassReward, true);
    }

    /// <summary>
    /// Where the automatic scroll goes: one step of 1 / n for each reward before the first one that can be pressed or
    /// is not reached yet.
    /// </summary>
    public static float ScrollTarget(IReadOnlyList<BugPassItem> items, int exp)
    {
        if (items.Count == 0) return 0f;
        float step = 1f / items.Count, target = 0f;
        foreach (var item in items)
        {
            if (item.IsClaimable || item.expGoal > exp) break;
            target += step;
        }
        return target;
    }

    public void SetScroll()
    {
        if (ScrollBar is null) return;
        float target = ScrollTarget(BugPassItems, BugPassExp);
        CancelAutoScroll();
        Tween.Value(ScrollBar, ScrollBar.Value, target, ScrollSeconds, static (bar, v) => bar.Value = v).SetEase(Ease.OutExpo).SetId(scrollTween);
    }

    /// <summary>Stops the automatic scroll (the player took hold of the track).</summary>
    public void CancelAutoScroll() => Tween.Kill(scrollTween);

    // ---- claiming rewards ----

    public void ClaimReward(int id, string type, string value)
    {
        if (!CanClaim || RewardsReceived.Contains(id)) return;
        RewardsReceived.Add(id);
        var grant = GiveReward(id, type, value);
        SetRewardsReceived();
        // The reward is recorded first and granted once the record is written, so it is never given twice; a
        // failure on the way puts everything shown back.
        BugPassRecordQueue.Enqueue(done => WriteReceived(done, grant, why => GrantFailed(id, why)));
    }

    private void WriteReceived(Action done, Action written, Action<string> failed) =>
        BugPassRequests.WritePrivate(new Dictionary<string, string?> { [BugPassKeys.Rewards] = BugPassPlayerTexts.WriteReceived(RewardsReceived) },
            () => { done(); written(); },
            e => { done(); failed(e.ErrorMessage); },
            done);

    /// <summary>
    /// Shows one reward as granted (balances raised, the reveal prepared, or shown at once for a duplicate) and
    /// answers the backend's part of the grant, to send once the reward is recorded. A skin or pet the player owns
    /// is paid as coins instead.
    /// </summary>
    public Action GiveReward(int id, string type, string value)
    {
        var reveal = ObtainItemManager.instance;
        switch (BugPassReward.KindOf(type))
        {
            case BugPassRewardKind.Coin:
                int coins = Amount(value);
                reveal?.PrepareItem(Picture(CoinPicture), "COINS RECEIVED!", value + " Coins", false);
                GameData.OverallCoins += coins;
                return () => Granter.AddCurrency(GameData.CoinKey, coins, OnGrantSuccess, why => GrantFailed(id, why));
            case BugPassRewardKind.Card:
                int cards = Amount(value);
                reveal?.PrepareItem(Picture(CardPicture), "UPGRADE CARDS RECEIVED!", value + " Cards", false);
                GameData.OverallUpgradeCards += cards;
                return () => Granter.AddCurrency(GameData.CardKey, cards, OnGrantSuccess, why => GrantFailed(id, why));
            case BugPassRewardKind.Skins:
                var skin = ObtainItemManager.PictureOf(value, ItemPictureKind.SpriteRenderer);
                if (Owns(value)) return Duplicate(id, skin, "DUPLICATE SKIN!");
                reveal?.PrepareItem(skin, "SEASON SKIN RECEIVED!", DisplayName(skinsCatalogItems, value), false);
                return () => Granter.GrantItem(SkinsCatalog, value, OnGrantSuccess, why => GrantFailed(id, why));
            case BugPassRewardKind.Pets:
                var pet = PetPicture(value);
                if (Owns(value)) return Duplicate(id, pet, "DUPLICATE PET!");
                reveal?.PrepareItem(pet, "SEASON PET RECEIVED!", DisplayName(petsCatalogItems, value), false);
                return () => Granter.GrantItem(PetsCatalog, value, OnGrantSuccess, why => GrantFailed(id, why));
            case BugPassRewardKind.SkinsBox:
                var box = Picture("GeneralIcons/" + type);
                return () => Granter.OpenSkinBox(value, outcome => OnSkinBoxOpened(outcome, box), why => GrantFailed(id, why));
            default:
                Log.Error($"Reward {id} has the type \"{type}\", which grants nothing.");
                return () => { };
        }
    }

    /// <summary>A pet's picture: its data's icon, else the picture painted at its path.</summary>
    public static Sprite? PetPicture(string petId) => Resources.Load<PetData>(petId)?.Icon ?? Picture(petId);

    private Action Duplicate(int id, Sprite? picture, string header)
    {
        GameData.OverallCoins += DuplicateCoins;
        ObtainItemManager.instance?.ShowItem(picture, header, ConvertedText, true);
        PlaySound("Item");
        return () => Granter.AddCurrency(GameData.CoinKey, DuplicateCoins, ReadInventory, why => GrantFailed(id, why));
    }

    private static string ConvertedText => "ITEM CONVERTED TO " + DuplicateCoins.ToString(CultureInfo.InvariantCulture) + " COINS";

    private void OnSkinBoxOpened(SkinBoxOutcome outcome, Sprite? box)
    {
        var reveal = ObtainItemManager.instance;
        if (outcome.IsDuplicate)
        {
            // The box paid the coins on the backend; the inventory read shows them.
            reveal?.ShowItem(box, "DUPLICATE SKIN!", "ITEM CONVERTED TO " + outcome.DuplicateCoins.ToString(CultureInfo.InvariantCulture) + " COINS", true);
            PlaySound("Item");
            ReadInventory();
            return;
        }
        reveal?.PrepareItem(ObtainItemManager.PictureOf(outcome.ItemId, ItemPictureKind.SpriteRenderer), "SKIN RECEIVED!", DisplayName(skinsCatalogItems, outcome.ItemId), false);
        OnGrantSuccess();
    }

    private void OnGrantSuccess()
    {
        ObtainItemManager.instance?.ShowItemAnimation();
        PlaySound("Item");
        ReadInventory();
    }

    /// <summary>
    /// A grant the backend refused: no reveal stays up, the shown balances go back to the backend's, the reward is
    /// no longer recorded (so it can be claimed again), and the player is told why.
    /// </summary>
    private void GrantFailed(int id, string why)
    {
        ObtainItemManager.instance?.OnClick_HideCanvas();
        QuickLoadingPanel.instance?.HideLoading();
        Unrecord(id, write: true);
        ReadInventory();
        ShowError("The reward could not be given:\n" + why + "\nNothing was taken; it can be claimed again.");
    }

    private void Unrecord(int id, bool write)
    {
        if (!RewardsReceived.Remove(id)) return;
        SetRewardsReceived();
        if (write) BugPassRecordQueue.Enqueue(done => WriteReceived(done, () => { }, why => Log.Error("The reward list could not be put back: " + why)));
    }

    /// <summary>Reads the inventory; its answer replaces the local items and balances. Failed reads are sent again.</summary>
    public void ReadInventory()
    {
        if (!BackendManager.HasClient) return;
        BackendManager.GetInventory(answer =>
        {
            retry.Reset();
            ApplyInventory(answer);
            SetRewardsReceived();
        }, _ => After(ReadInventory));
    }

    private static void ApplyInventory(InventoryResult answer)
    {
        var balances = answer.VirtualCurrency ?? [];
        GameData.OverallCoins = Balance(balances, GameData.CoinKey);
        GameData.OverallUpgradeCards = Balance(balances, GameData.CardKey);
        GameData.OverallGoldBugs = Balance(balances, GameData.GoldBugKey);
        GameData.PlayerInventory = answer.Items ?? [];
    }

    private static int Balance(Dictionary<string, long> balances, string code) =>
        balances.TryGetValue(code, out long amount) ? (int)Math.Clamp(amount, 0L, int.MaxValue) : 0;

    private static bool Owns(string itemId) => GameData.PlayerInventory.Exists(i => i.ItemId == itemId);

    private static string DisplayName(List<CatalogItem> items, string itemId) =>
        items.Find(i => i.ItemId == itemId)?.DisplayName ?? itemId;

    private static int Amount(string value) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int amount) ? amount : 0;

    private static Sprite? Picture(string path) => Resources.Load<Sprite>(path);

    // ---- the golden pass ----

    /// <summary>Asks whether to buy the golden pass; "BUY" can be pressed only with enough gold bugs.</summary>
    public void PurchaseGoldenPass(string itemId, int price)
    {
        var panel = ActionPanelManager.instance;
        if (panel is null) return;
        panel.SetPanelActions(
        [
            new ActionButtonData("BUY", Picture("GeneralIcons/check"), _ => Buy(itemId, price)) { Enabled = GameData.OverallGoldBugs >= price },
            new ActionButtonData("CANCEL", Picture("GeneralIcons/cross"), _ => panel.HidePanel()) { Enabled = true },
        ]);
        panel.SetPanelContent("PURCHASE", PurchaseMessage(price));
    }

    public static string PurchaseMessage(int price) =>
        "<size=80><sprite=\"GoldenPass\" index=0></size>\n\nPurchase Golden Pass for " + price.ToString(CultureInfo.InvariantCulture) + " "
        + TextIconList.goldBug.Icon() + "?\n<size=28>Received 1 Gold Bug per Ad Watched</size>";

    private void Buy(string itemId, int price)
    {
        ActionPanelManager.instance?.HidePanel();
        // Checked again: the balance may have changed while the question was up.
        if (GameData.OverallGoldBugs < price) return;
        BackendManager.PurchaseItem(PassCatalog, PassStorePrefix + GameData.Season, itemId, GameData.GoldBugKey, price, answer =>
        {
            GameData.OverallGoldBugs -= price;
            PlaySound("Item");
            GoldenPassPurchase?.SetPurchased(this);
            foreach (var item in answer.Items ?? [])
            {
                ObtainItemManager.instance?.ShowItem(Picture(GoldenPassPicture), "GOLDEN PASS PURCHASED!", item.DisplayName, false);
                GameData.PlayerInventory.Add(item);
            }
            SetRewardsReceived();
            ReadInventory();
        }, e =>
        {
            var panel = ActionPanelManager.instance;
            if (panel is null) return;
            panel.SetPanelActions([new ActionButtonData("Close", null, _ => panel.HidePanel()) { Enabled = true }]);
            panel.SetPanelContent("ERROR", "Purchase error:\n" + e.ErrorMessage);
        });
    }

    // ---- tasks ----

    public void SetTasks() => FillSlots(BugPassTask, tasks, 0);

    public void SetWeeklyTasks() => FillSlots(BugPassWeeklyTask, weeklyTasks, BugPassTaskList.FirstWeeklyTaskId);

    private void FillSlots(BugPassTask[] slots, BugPassTaskList list, int firstId)
    {
        for (int p = 0; p < slots.Length; p++)
        {
            bool used = p < list.Tasks.Length;
            slots[p].GameObject.SetActive(used);
            if (used) slots[p].SetTask(this, firstId + p, list.Tasks[p]);
        }
    }

    public void SetUpProgressionData() => SetTaskProgress(BugPassProgression = tasks.NewProgression());

    public void SetUpWeeklyProgressionData() => SetWeeklyTaskProgress(BugPassWeeklyProgression = weeklyTasks.NewProgression());

    public void SetTaskProgress(BugPassProgression record)
    {
        ShowRecord(BugPassTask, record);
        NotificationData.Set(NotificationType.HasBugPassCompletedTask, HasUnclaimed(record));
    }

    /// <summary>As for the daily record, but it only ever raises the marker: the daily record was shown first.</summary>
    public void SetWeeklyTaskProgress(BugPassProgression record)
    {
        ShowRecord(BugPassWeeklyTask, record);
        if (HasUnclaimed(record)) NotificationData.Set(NotificationType.HasBugPassCompletedTask, true);
    }

    private void ShowRecord(BugPassTask[] slots, BugPassProgression record)
    {
        if (IsDestroyed) return;
        for (int i = 0; i < slots.Length && i < record.ProgressionData.Count; i++) slots[i].SetTaskProgress(record.ProgressionData[i]);
    }

    private static bool HasUnclaimed(BugPassProgression? record) =>
        record is not null && record.ProgressionData.Exists(p => p.Progress >= p.Goal && !p.Claimed);

    /// <summary>
    /// Claims a completed task's experience: shown at once, then written in line with the other record writes, on
    /// the records as stored (a run booked in the meantime keeps its progress).
    /// </summary>
    public void ClaimExpRewards(int id, int exp)
    {
        if (!CanClaim) return;
        bool weekly = id >= BugPassTaskList.FirstWeeklyTaskId;
        int index = weekly ? id - BugPassTaskList.FirstWeeklyTaskId : id;
        var record = weekly ? BugPassWeeklyProgression : BugPassProgression;
        if (record is null || index < 0 || index >= record.ProgressionData.Count) return;
        var entry = record.ProgressionData[index];
        if (entry.Claimed || entry.Progress < entry.Goal) return;
        NotificationData.Set(NotificationType.HasBugPassCompletedTask, false);
        entry.Claimed = true;
        if (HasUnclaimed(record)) NotificationData.Set(NotificationType.HasBugPassCompletedTask, true);
        BugPassExp += exp;
        SetExpProgress(BugPassExp);
        SetRewardsReceived();
        var shownDaily = BugPassProgression;
        var shownWeekly = BugPassWeeklyProgression;
        int mine = load;
        BugPassRecordQueue.Enqueue(done => WriteClaim(weekly, index, exp, shownDaily, shownWeekly, mine, done));
    }

    /// <summary>How often a claim is read and applied again when the records changed between its read and its write.</summary>
    public const int ClaimAttempts = 5;

    /// <summary>
    /// Reads the records, applies the claim to them and writes them back, naming the version read: when something else
    /// wrote them in between (the backend's rank upkeep adds pass experience), the write is refused and the claim is
    /// read and applied again, so neither its experience nor the other change is lost.
    /// </summary>
    private void WriteClaim(bool weekly, int index, int exp, BugPassProgression? shownDaily, BugPassProgression? shownWeekly, int mine, Action done, int attempt = 1)
    {
        string[] keys = [BugPassKeys.Progress, BugPassKeys.WeeklyProgress, BugPassKeys.Exp];
        string dailyKey = keys[0], weeklyKey = keys[1], expKey = keys[2];
        BugPassRequests.ReadPlayerData(keys, answer =>
        {
            var data = answer.Data ?? [];
            bool readable = true;
            var daily = Record(data, dailyKey, ref readable) ?? shownDaily;
            var weeklyRecord = Record(data, weeklyKey, ref readable) ?? shownWeekly;
            readable &= BugPassPlayerTexts.TryReadExp(Text(data, expKey), out int storedExp);
            var target = weekly ? weeklyRecord : daily;
            if (!readable || daily is null || weeklyRecord is null || target is null || index >= target.ProgressionData.Count)
            {
                done();
                ClaimRefused("The task's experience could not be saved: the stored record does not read.");
                return;
            }
            var stored = target.ProgressionData[index];
            if (stored.Progress < stored.Goal)
            {
                done();
                ClaimRefused("The task's period has ended: its progress was reset.");
                return;
            }
            if (!stored.Claimed) storedExp += exp;
            stored.Claimed = true;
            BugPassRequests.WritePrivateAt(answer.DataVersion, new Dictionary<string, string?>
            {
                [dailyKey] = ProfileJson.ToJson(daily),
                [weeklyKey] = ProfileJson.ToJson(weeklyRecord),
                [expKey] = BugPassPlayerTexts.WriteExp(storedExp),
            }, () =>
            {
                done();
                if (mine != load || IsDestroyed) return;
                BugPassProgression = daily;
                BugPassWeeklyProgression = weeklyRecord;
                BugPassExp = storedExp;
                SetExpProgress(BugPassExp);
                SetRewardsReceived();
                SetTaskProgress(daily);
                SetWeeklyTaskProgress(weeklyRecord);
            }, e =>
            {
                bool moved = e.Error == BackendErrorCode.DataVersionMismatch;
                if (moved && attempt < ClaimAttempts)
                {
                    Log.Info($"The pass records changed while a task claim was written; reading them again (attempt {attempt + 1}).");
                    WriteClaim(weekly, index, exp, shownDaily, shownWeekly, mine, done, attempt + 1);
                    return;
                }
                done();
                ClaimRefused(moved
                    ? "The task's experience could not be saved: the season pass record kept changing. Nothing was lost; it can be claimed again."
                    : "The task's experience could not be saved:\n" + e.ErrorMessage);
            }, done);
        }, e =>
        {
            done();
            ClaimRefused("The task's experience could not be saved:\n" + e.ErrorMessage);
        }, done);
    }

    /// <summary>A claim that could not be written: the screen shows the records as stored again, and says why.</summary>
    private void ClaimRefused(string why)
    {
        if (!IsDestroyed) Load();
        ShowError(why);
    }

    // ---- shared ----

    private static void ShowError(string message)
    {
        var panel = ActionPanelManager.instance;
        if (panel is null)
        {
            Log.Error(message);
            return;
        }
        panel.SetPanelActions([new ActionButtonData("Close", null, _ => panel.HidePanel()) { Enabled = true }]);
        panel.SetPanelContent("ERROR", message);
    }

    private static void PlaySound(string name) => AudioManager.instance?.Play(name, 0f);

    private void After(Action again) => Tween.Timer(retry.Next()).SetIgnoreTimeScale(true).OnComplete(again);
}
