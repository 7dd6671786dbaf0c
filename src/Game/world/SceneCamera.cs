using ArcherFish.Engine;

namespace ArcherFish.Game.World;

/// <summary>Finds the camera's object by its tag for the scenery behaviours that move with it.</summary>
internal static class SceneCamera
{
    public static Transform? Find(string camTag)
    {
        if (camTag.Length == 0) return Camera.Main?.Transform;
        return GameObject.FindWithTag(camTag)?.Transform;
    }
}
