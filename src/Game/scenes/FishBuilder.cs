/*
 * Assembles a ready-wired object tree in one pass: Build creates the root, hangs children under
 * it, copies the tuning values onto their components and links those components through fields and
 * delegates. The picture, aim pivot, bubble, ring and mouth are separate branches under the root,
 * so scaling or turning one leaves the others alone. FishAnimations supplies the body's state
 * machine, while Art and Frames look pictures up by name. A link needs its target to exist
 * already, so the creation order matters. No state is kept between calls; the caller gets the new
 * pieces back as Parts.
 */
using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Engine.Rendering;
using ArcherFish.Engine.Rendering.Animation;
using ArcherFish.Engine.Rendering.Art;
using ArcherFish.Engine.Rendering.Particles;
using ArcherFish.Game.Look;
using ArcherFish.Game.Archer;
using ArcherFish.Game.Content;
using ArcherFish.Game.Presentation;

namespace ArcherFish.Game.Scenes;

/// <summary>
/// Builds the archer fish the player steers, with its tunable values: the swim, the picture with its skin, facing,
/// gulp and animations, the immunity bubble, the aim pivot at the snout with the shooter, aiming line and pointer on
/// it, the slow-motion ring and the mouth. Every map builds its fish here, and so do the run's tests.
/// </summary>
public static class FishBuilder
{
    /// <summary>The pieces of a built fish that the scene around it wires to.</summary>
    public sealed record Parts(
        GameObject Root,
        ArcherFish.Game.Archer.ArcherFish Fish,
        FishMovement Movement,
        ArcherController Aim,
        Shooter Shooter,
        GameObject Assist,
        GameObject Pointer,
        Mouth Mouth,
        PoisonResistance Immunity,
        Transform Muzzle);

    /// <summary>
    /// Builds the fish that shoots <paramref name="shot"/>; <paramref name="wave"/> is played at the shooter's position
    /// when a shot leaves the water.
    /// </summary>
    public static Parts Build(FishTuning tuning, GameObject shot, Action<Vector3>? wave = null)
    {
        // Both checks run before the first object is made, so a bad call leaves no half-built fish
        // in the scene.
        ArgumentNullException.ThrowIfNull(tuning);
        ArgumentNullException.ThrowIfNull(shot);
        var root = new GameObject("Archer Fish") { Tag = "Archer" };
        root.Transform.Position = tuning.Start;
        var movement = root.AddComponent<FishMovement>();
        movement.speed = tuning.SwimRate;
        var fish = root.AddComponent<ArcherFish.Game.Archer.ArcherFish>();
        var effects = root.AddComponent<EffectsManager>();
        var immunity = root.AddComponent<PoisonResistance>();
        immunity.effectID = "PoisonResistance";
        effects.effectsList = [immunity];

        // Picture: the mouth's gulp scales the outer object, the facing flips the inner one.
        var gulp = new GameObject("Gulp", root.Transform);
        var size = new GameObject("Size", gulp.Transform);
        // The size has its own object because the gulp animates the scale of its parent; the two
        // multiply instead of overwriting each other. With Size 0.8, a gulp scale of 1.2 shows the
        // fish at 0.96.
        size.Transform.LocalScale = new Vector3(tuning.Size, tuning.Size, 1f);
        var facingObject = new GameObject("Facing", size.Transform);
        var facing = facingObject.AddComponent<FishFacing>();
        var bodyObject = new GameObject("Body", facingObject.Transform);
        bodyObject.Transform.LocalPosition = new Vector3(0f, 0.05f, 0f);
        var body = bodyObject.AddComponent<SpriteRenderer>();
        body.SortingLayerName = "Fish";
        var animator = bodyObject.AddComponent<Animator>();
        animator.Controller = FishAnimations();
        // Gives the body a picture before the animator has played anything; with no idle frames
        // the sprite is null.
        body.Sprite = Frames(RunArt.FishIdle).FirstOrDefault();
        bodyObject.AddComponent<Pets.WearSkin>().body = body;
        // The movement drives the picture only through these three delegates, so the flag and
        // state names it passes on have to match those in FishAnimations.
        movement.leftRight = facing.SetFloat;
        movement.fishAnim = animator.SetBool;
        movement.spriteAnimation = animator.Play;

        var bubble = new GameObject("Immunity Bubble", root.Transform);
        bubble.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);
        var bubblePicture = bubble.AddComponent<SpriteRenderer>();
        bubblePicture.Sprite = Art(RunArt.Immunity);
        bubblePicture.SortingLayerName = "Water";
        bubblePicture.SortingOrder = 2;
        bubble.SetActive(false);
        // The marker sits on the root and not on the bubble, so hiding the bubble does not
        // deactivate the object that carries the marker.
        var immuneMarker = root.AddComponent<ImmuneVFX>();
        immuneMarker.poisonResistance = immunity;
        immuneMarker.immuneVFX = bubble;

        // The aim: a pivot at the snout that sweeps; the shooter, line and pointer ride on it.
        var pivot = new GameObject("Aim Pivot", root.Transform);
        pivot.Transform.LocalPosition = new Vector3(0f, tuning.AimHeight, 0f);
        // At 90 degrees the pivot's local X axis points along the fish's Y axis, so children
        // offset along X start straight above the snout: a MuzzleDistance of 0.5 puts the shooter
        // at AimHeight + 0.5.
        pivot.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        var aim = pivot.AddComponent<ArcherController>();
        aim.minAngle = tuning.AimMinAngle;
        aim.maxAngle = tuning.AimMaxAngle;
        aim.rotationSpeed = tuning.AimSweepSpeed;
        aim.movement = movement;

        var shooterObject = new GameObject("Shooter", pivot.Transform);
        shooterObject.Transform.LocalPosition = new Vector3(tuning.MuzzleDistance, 0f, 0f);
        var shooter = shooterObject.AddComponent<Shooter>();
        shooter.soundController = tuning.Sounds;
        shooter.bulletObj = shot;
        // A shot without a "Trail" child, or whose child has no particle system, gives null here;
        // the pause and play delegates below then do nothing.
        var trail = shot.Transform.Find("Trail")?.GameObject.GetComponent<ParticleSystem>();
        shooter.bulletTrail = trail?.Transform;
        shooter.pauseTrail = () => trail?.StopAndClear();
        shooter.playTrail = () => trail?.Play();
        // The position is read when the delegate is called, not now, so the wave follows the fish
        // and its sweeping aim.
        if (wave is not null) shooter.waveVFX = () => wave(shooterObject.Transform.Position);
        fish.shooter = shooterObject;

        var assist = new GameObject("Assist", pivot.Transform);
        var line = assist.AddComponent<AimLineRenderer>();
        line.dot = Art(RunArt.AimDot);
        line.SortingLayerName = "Shots";
        line.SortingOrder = 5;
        assist.AddComponent<SetAssistSize>();
        var pointer = new GameObject("Pointer", pivot.Transform);
        var pointerPicture = pointer.AddComponent<SpriteRenderer>();
        pointerPicture.Sprite = Art(RunArt.Pointer);
        pointerPicture.SortingLayerName = "Shots";
        pointerPicture.SortingOrder = 6;
        pointer.AddComponent<SetAssistPointer>();
        assist.SetActive(false);
        pointer.SetActive(false);
        // Aim, shooter and movement share this one assist object, so switching it in one of them
        // is seen by the others.
        aim.assist = assist;
        shooter.assist = assist;
        shooter.pointer = pointer;
        movement.assist = assist;

        var ringObject = new GameObject("Slow Motion Ring", root.Transform);
        // Same height as the aim pivot but parented to the root, so the ring does not turn with
        // the sweep.
        ringObject.Transform.LocalPosition = new Vector3(0f, tuning.AimHeight, 0f);
        var ring = ringObject.AddComponent<RingRenderer>();
        ring.radius = 1.05f;
        ring.thickness = 0.13f;
        ring.fill = ArtStyle.Gold;
        ring.track = ArtStyle.Outline with { A = 0.55f };
        ring.SortingLayerName = "Overlay";
        var slow = root.AddComponent<SlowEffect>();
        slow.sprite = ring;
        shooter.slowEffect = slow;

        var mouthObject = new GameObject("Mouth", root.Transform) { Tag = "Mouth" };
        mouthObject.Transform.LocalPosition = new Vector3(0f, tuning.MouthHeight, 0f);
        mouthObject.AddComponent<CircleCollider>().Radius = tuning.MouthRadius;
        var mouth = mouthObject.AddComponent<Mouth>();
        // The mouth animates the picture's outer object, which is not its own parent, so a gulp
        // leaves the collider's radius unchanged.
        mouth.ToAnimate = gulp;
        mouth.soundController = tuning.Sounds;

        // The last piece, Muzzle, is the pivot at the snout; the shooter object lies
        // MuzzleDistance further out.
        return new Parts(root, fish, movement, aim, shooter, assist, pointer, mouth, immunity, pivot.Transform);
    }

    /// <summary>Idle fin beats, a swimming tail wag and the dead float, switched by the "Swimming" and "Dead" flags.</summary>
    private static AnimatorController FishAnimations()
    {
        var controller = new AnimatorController();
        controller.AddParameter("Swimming", AnimatorParameterKind.Bool);
        controller.AddParameter("Dead", AnimatorParameterKind.Bool);
        controller.AddParameter("LeftRight", AnimatorParameterKind.Float, 1f);
        var idle = controller.AddState("Idle", new SpriteClip("Idle", Frames(RunArt.FishIdle), 3f));
        var swim = controller.AddState("Swimming", new SpriteClip("Swimming", Frames(RunArt.FishSwim), 9f));
        var dead = controller.AddState("Dead", new SpriteClip("Dead", Frames(RunArt.FishDead), 1f, loop: false));
        controller.DefaultState = idle;
        // The null source lets death interrupt whichever state is playing.
        controller.AddTransition(null, dead, new AnimatorCondition("Dead", AnimatorConditionMode.If));
        controller.AddTransition(dead, idle, new AnimatorCondition("Dead", AnimatorConditionMode.IfNot));
        // The second condition keeps a dead fish with "Swimming" still set from leaving idle for
        // the swim. Once "Dead" clears, such a fish goes from dead to idle and then on to
        // swimming.
        controller.AddTransition(idle, swim, new AnimatorCondition("Swimming", AnimatorConditionMode.If), new AnimatorCondition("Dead", AnimatorConditionMode.IfNot));
        controller.AddTransition(swim, idle, new AnimatorCondition("Swimming", AnimatorConditionMode.IfNot));
        return controller;
    }

    /// <summary>
    /// An unknown name gives null, leaving the renderer without a picture instead of stopping the
    /// build.
    /// </summary>
    private static Sprite? Art(string name) => Graphics.Sprites.TryGet(name, out var sprite) ? sprite : null;

    private static Sprite[] Frames(string name) => Graphics.Sprites.GetFrames(name);
}
