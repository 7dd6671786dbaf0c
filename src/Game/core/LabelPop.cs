using System.Numerics;
using ArcherFish.Engine;

namespace ArcherFish.Game.Core;

/// <summary>
/// The little punch a number gives when it changes: it jumps a size up and settles back with a bounce, in real time so
/// that slow motion does not drag it out.
/// </summary>
public static class LabelPop
{
    public const float Time = 0.2f;

    public static void Pop(Transform label, float size = 1.25f)
    {
        Tween.Kill(label);
        label.LocalScale = new Vector3(size, size, 1f);
        Tween.Scale(label, Vector3.One, Time).SetEase(Ease.OutBack).SetIgnoreTimeScale();
    }
}
