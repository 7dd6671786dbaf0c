using ArcherFish.Engine;
using ArcherFish.Game.Core;

namespace ArcherFish.Game.Archer;

/// <summary>
/// The fish itself: dies when hunger reaches zero (ending the run that is under way) and is put back for the next
/// run, alternately 20 units left and right of where the last run ended.
/// </summary>
public sealed class ArcherFish : Behaviour
{
    private const float RespawnShift = 20f;

    public GameObject? shooter;
    public FishMovement? movement;
    public bool isDead;
    public float negate = -1f;
    public bool notFirstGame;

    protected override void Awake()
    {
        movement = GetComponent<FishMovement>();
        isDead = false;
    }

    protected override void Update()
    {
        if (GameData.Hunger > 0f || isDead) return;
        isDead = true;
        movement?.Dead(true);
        if (movement is not null) movement.Enabled = false;
        shooter?.SetActive(false);
        // Hunger is also 0 before the first run; only a run that is under way has a result to show.
        if (GameData.GameStart) GameOver.instance?.GameFinish();
    }

    public void Respawn()
    {
        negate = -negate;
        if (notFirstGame)
        {
            var position = Transform.Position;
            Transform.Position = position with { X = position.X + negate * RespawnShift };
        }
        isDead = false;
        shooter?.SetActive(true);
        if (movement is not null) movement.Enabled = true;
        movement?.Dead(false);
        movement?.Swimming(true);
        notFirstGame = true;
    }
}
