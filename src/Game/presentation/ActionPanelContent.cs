using System.Numerics;
using ArcherFish.Engine;

namespace ArcherFish.Game.Presentation;

/// <summary>Marks a piece of interface that the dialog may borrow, with the local position it takes inside the dialog.</summary>
public sealed class ActionPanelContent : Behaviour
{
    public Vector3 Positon;
}
