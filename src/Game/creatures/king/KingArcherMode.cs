/*
 * Update runs a score gate and a stay timer that swap two game objects, a large and a small one,
 * by sliding them with tweens placed relative to the fish. PhaseStep calls Enter when the score
 * gap is reached and Exit when the stay is over; Exit leads through BackInTheBackground to Lurk,
 * which opens the next gap. kingArcherActive tells which half of the cycle is running, while
 * kingArcherSwitching holds PhaseStep back until a slide's callback clears it. OnGameStart resets
 * the run, and OnGameEnd sets gameEnds, which stops Update.
 */
using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Game.Core;
using ArcherFish.Game.World;

namespace ArcherFish.Game.Creatures.King;

/// <summary>
/// The King Archer's schedule in a run. He lurks small in the background; each time the score has grown by the
/// phase's amount he comes forward beside the fish, sends two dung beetles along the ledge and stays a while, then
/// retreats to a new side. Leaving with half his health or less starts the second phase: shorter gaps, shorter stays.
/// </summary>
public sealed class KingArcherMode : Behaviour, IGameStartListener, IGameEndListener
{
    public const float Phase1Stay = 17f, Phase2Stay = 15f;

    private const float MoveSeconds = 0.5f;
    private const float ArriveDelay = 0.25f;
    private const float SecondBeetleAfter = 0.75f;

    public KingArcher? KingArcher;
    public GameObject? KingArcherObject;
    public Transform? KingArcherSprite;
    public GameObject? SmallKingArcher;
    public Transform? SmallKingArcherSprite;
    public ObjectParallax? SmallKingArcherObjectParallax;
    public float Phase1ScoreNeeded = 500f;
    public float Phase2ScoreNeeded = 500f;
    public GameObject? fish;
    public string dungBeetle = "";
    public int phase;
    /// <summary>
    /// Score the next gap is counted from: with 1200 here and 500 needed, he comes forward at 1700.
    /// </summary>
    public int baseScore;
    public float leaveTimer;
    public bool kingArcherActive;
    public bool kingArcherSwitching;
    public int direction = 1;
    public bool gameEnds;

    public void OnGameStart()
    {
        kingArcherActive = false;
        gameEnds = false;
        phase = 0;
        baseScore = 0;
        KingArcher?.Initiate();
        // An inactive small figure means the last run stopped without him in the background, so
        // Exit brings him back.
        if (SmallKingArcher is not null && !SmallKingArcher.ActiveSelf) Exit();
    }

    protected override void Update()
    {
        if (gameEnds || KingArcher is { IsDead: true }) return;
        if (fish is null)
        {
            fish = GameObject.FindWithTag("Archer");
            return;
        }
        if (phase == 0) PhaseStep(Phase1ScoreNeeded, Phase1Stay, mayAdvance: true);
        if (phase == 1) PhaseStep(Phase2ScoreNeeded, Phase2Stay, mayAdvance: false);
    }

    private void PhaseStep(float needed, float stay, bool mayAdvance)
    {
        int score = GameData.Score;
        if (score - baseScore >= needed && !kingArcherActive && !kingArcherSwitching)
        {
            kingArcherActive = true;
            Enter();
            leaveTimer = 0f;
        }
        // The stay clock stands still during a switch, so the slide out of the background is not
        // taken off the stay.
        if (!kingArcherActive || kingArcherSwitching) return;
        leaveTimer += Time.DeltaTime;
        if (leaveTimer > stay)
        {
            kingArcherActive = false;
            Exit();
            // Health is weighed only at the moment of leaving, so falling to half during a stay
            // does not shorten that stay. With an InitHealth of 100, 50 advances and 51 does not.
            if (mayAdvance && KingArcher is not null && KingArcher.Health <= KingArcher.InitHealth * 0.5f) phase = 1;
        }
        // Reached only during a stay, so points scored beside him do not count towards the next
        // gap.
        baseScore = score;
    }

    /// <summary>
    /// Without a fish the slides are centred on 0, which can happen when OnGameStart calls Exit
    /// before Update has found one.
    /// </summary>
    private float FishX => fish?.Transform.Position.X ?? 0f;

    private static void FaceX(Transform? sprite, float x)
    {
        if (sprite is not null) sprite.LocalScale = new Vector3(x, 1f, 1f);
    }

    private void Enter()
    {
        float x = FishX;
        int dir = direction;
        kingArcherSwitching = true;
        if (SmallKingArcherObjectParallax is not null) SmallKingArcherObjectParallax.Enabled = false;
        FaceX(KingArcherSprite, dir);
        FaceX(SmallKingArcherSprite, -dir);
        if (SmallKingArcher is not null)
        {
            Tween.LocalMoveX(SmallKingArcher.Transform, x + dir * 30f, MoveSeconds).SetEase(Ease.InExpo).OnComplete(() =>
            {
                SmallKingArcher.SetActive(false);
                if (KingArcherObject is not null)
                {
                    KingArcherObject.SetActive(true);
                    // The fish may have moved during the first slide, so its position is read
                    // again. With dir 1 and the fish at 10, he starts at 45 and stops at 15.
                    float now = FishX;
                    var t = KingArcherObject.Transform;
                    t.LocalPosition = t.LocalPosition with { X = now + dir * 35f };
                    Tween.LocalMoveX(t, now + dir * 5f, MoveSeconds).SetDelay(ArriveDelay).SetEase(Ease.OutExpo);
                }
                // Cleared as the large figure starts to arrive, so the stay includes his delay and
                // slide in.
                kingArcherSwitching = false;
            });
        }
        else
        {
            kingArcherSwitching = false;
        }
        SendBeetle();
        Tween.Timer(this, SecondBeetleAfter).OnComplete(this, static mode => mode.SendBeetle());
    }

    /// <summary>
    /// An empty pool skips the beetle; a pooled object without a BugScript spawns at the fish's own
    /// position.
    /// </summary>
    private void SendBeetle()
    {
        var obj = ObjectPool.GetInactiveObject(dungBeetle);
        if (obj is null) return;
        var position = fish?.Transform.Position ?? Vector3.Zero;
        if (obj.GetComponent<BugScript>() is { } bug)
        {
            bug.groupName = dungBeetle;
            position = bug.SpawnPosRule(position);
        }
        ObjectPool.SpawnObject(obj, position);
    }

    private void Exit()
    {
        float x = FishX;
        kingArcherSwitching = true;
        // Flipped before the slide, so he leaves on the side opposite to the one he came from.
        direction = -direction;
        int dir = direction;
        FaceX(SmallKingArcherSprite, dir);
        var large = KingArcherObject?.Transform;
        if (large is null)
        {
            BackInTheBackground(dir);
            return;
        }
        Tween.LocalMoveX(large, x + dir * 30f, MoveSeconds).SetEase(Ease.InExpo).OnComplete(() => BackInTheBackground(dir));
    }

    private void BackInTheBackground(int dir)
    {
        KingArcherObject?.SetActive(false);
        if (SmallKingArcher is null)
        {
            Lurk();
            return;
        }
        SmallKingArcher.SetActive(true);
        float now = FishX;
        var t = SmallKingArcher.Transform;
        t.LocalPosition = t.LocalPosition with { X = now + dir * 32f };
        Tween.LocalMoveX(t, now + dir * 2f, MoveSeconds).SetDelay(ArriveDelay).SetEase(Ease.OutExpo).OnComplete(Lurk);
    }

    private void Lurk()
    {
        direction = Rng.Value < 0.5f ? 1 : -1;
        if (SmallKingArcherObjectParallax is not null) SmallKingArcherObjectParallax.Enabled = true;
        kingArcherSwitching = false;
        // Taken again here because points scored during the retreat must not count towards the
        // next gap.
        baseScore = GameData.Score;
    }

    public void OnGameEnd()
    {
        if (KingArcher is not { IsDead: true })
        {
            direction = -direction;
            float to = FishX + direction * 30f;
            if (kingArcherActive && KingArcherObject is not null)
            {
                // The local keeps the callback on the object that was slid, even if the field
                // changes meanwhile.
                var large = KingArcherObject;
                Tween.LocalMoveX(large.Transform, to, MoveSeconds).SetEase(Ease.InExpo).OnComplete(() => large.SetActive(false));
            }
            else if (SmallKingArcher is not null)
            {
                if (SmallKingArcherObjectParallax is not null) SmallKingArcherObjectParallax.Enabled = false;
                var small = SmallKingArcher;
                Tween.LocalMoveX(small.Transform, to, MoveSeconds).SetEase(Ease.InExpo).OnComplete(() => small.SetActive(false));
            }
        }
        gameEnds = true;
    }
}
