namespace ArcherFish.Engine;

/// <summary>
/// The user-interface layer's say over touches. Set one as <see cref="Input.TouchClaimer"/>: at the start of each
/// frame, before any behaviour runs, it is asked once about every touch that began, and a touch it claims is hidden
/// from game code (<see cref="Input.TouchCount"/>, <see cref="Input.GetTouch"/>, the mouse-button queries) for its
/// whole life. Claimed touches stay readable with <see cref="Input.GetRawTouch"/>. <see cref="Input.Claim"/> claims a
/// touch later (for instance when a drag turns into a scroll).
/// </summary>
public interface ITouchClaimer
{
    bool ClaimsTouch(in Touch touch);
}
