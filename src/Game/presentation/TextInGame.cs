using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Engine.Rendering;
using ArcherFish.Game.Creatures;

namespace ArcherFish.Game.Presentation;

/// <summary>
/// A pooled floating label: pops in (in real time, so also during slow motion), drifts away from overlapping
/// labels and goes back to the pool when its time is up. Its text, colour and size are what the label's world
/// text (<see cref="textMesh"/>) draws.
/// </summary>
public sealed class TextInGame : Behaviour
{
    private const float PopTime = 0.25f;
    private const float DriftSpeed = 3f;
    private const float DriftReach = 5f;

    /// <summary>The label's world-space text.</summary>
    public TextRenderer? textMesh;

    public float timer;

    /// <summary>Lifetime in seconds of game time; 0 keeps the label until something else removes it.</summary>
    public float duration;

    public string Text { get; private set; } = "";

    public Color Color { get; private set; } = Color.White;

    /// <summary>The character size; 0 leaves the world text at its own size.</summary>
    public float CharacterSize { get; private set; }

    protected override void OnEnable()
    {
        timer = 0f;
        Tween.Kill(Transform);
        Transform.LocalScale = Vector3.Zero;
        Tween.Scale(Transform, Vector3.One, PopTime).SetEase(Ease.OutBack).SetIgnoreTimeScale();
    }

    public void SetText(string text, Color colour, float newDuration)
    {
        Text = text;
        Color = colour;
        duration = newDuration;
        if (textMesh is null) return;
        textMesh.Text = text;
        textMesh.Color = colour;
    }

    public void SetText(string text, Color colour, float size, float newDuration)
    {
        SetText(text, colour, newDuration);
        CharacterSize = size;
        if (textMesh is not null && size > 0f) textMesh.FontSize = size;
    }

    protected override void Update()
    {
        if (duration == 0f) return;
        timer += Time.DeltaTime;
        if (timer < duration) return;
        timer = 0f;
        ObjectPool.DespawnObject(GameObject);
    }

    protected override void OnTriggerStay(Collider other)
    {
        var position = Transform.Position;
        var away = position - other.Transform.Position;
        float length = away.Length();
        var u = length < 0.00001f ? Vector3.Zero : away / length;
        Transform.Position = Food.MoveTowards(position, position + DriftReach * u, DriftSpeed * Time.DeltaTime);
    }
}
