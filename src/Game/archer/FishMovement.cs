using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Game.Presentation;
using ArcherFish.Game.Core;
using ArcherFish.Game.Creatures;

namespace ArcherFish.Game.Archer;

/// <summary>Swims the fish to the oldest food on the water and drives its facing, swimming and death animations.</summary>
public sealed class FishMovement : Behaviour
{
    private const float TurnDistance = 0.5f;

    /// <summary>Swim interpolation rate per second.</summary>
    public float speed;

    public GameObject? assist;
    /// <summary>Sets a float of the animator that turns the fish left or right ("LeftRight").</summary>
    public Action<string, float>? leftRight;

    /// <summary>Sets a boolean of the fish's body animator ("Dead", "Swimming").</summary>
    public Action<string, bool>? fishAnim;

    /// <summary>Plays a clip of the fish's frame animation ("Dead", "Idle").</summary>
    public Action<string>? spriteAnimation;
    public Vector3 targetPos;

    /// <summary>Faces right for positive values, left for negative ones (the aim uses ±2, the swim ±1).</summary>
    public void LookSide(float dir) => leftRight?.Invoke("LeftRight", dir);

    public void Dead(bool dead)
    {
        fishAnim?.Invoke("Dead", dead);
        if (dead)
        {
            spriteAnimation?.Invoke("Dead");
            return;
        }
        spriteAnimation?.Invoke("Idle");
        fishAnim?.Invoke("Swimming", false);
    }

    public void Swimming(bool swim) => fishAnim?.Invoke("Swimming", swim);

    protected override void Update()
    {
        if (ObjectCounter.GetFoodCount() <= 0)
        {
            Swimming(false);
            return;
        }
        if (!ObjectCounter.GetFood(0).ActiveSelf)
        {
            ObjectCounter.RemoveFoodAt(0);
            if (ObjectCounter.GetFoodCount() <= 0) return;
        }
        Swimming(true);
        assist?.SetActive(false);

        float foodX = ObjectCounter.GetFoodPos(0).X;
        var position = Transform.Position;
        targetPos = new Vector3(foodX, position.Y, position.Z);
        float t = Math.Clamp((speed + GameData.ModifierMovementSpeed) * Time.DeltaTime, 0f, 1f);
        Transform.Position = Vector3.Lerp(position, targetPos, t);

        float ahead = foodX - Transform.Position.X;
        if (ahead > TurnDistance)
        {
            GlobalSound.Play("Swim", 0f);
            LookSide(1f);
        }
        else if (ahead < -TurnDistance)
        {
            GlobalSound.Play("Swim", 0f);
            LookSide(-1f);
        }
    }
}
