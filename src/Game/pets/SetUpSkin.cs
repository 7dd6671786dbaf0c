using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Engine.Rendering;
using ArcherFish.Engine.UI;
using ArcherFish.Game.Core;

namespace ArcherFish.Game.Pets;

/// <summary>
/// The selection screen's preview of the profile's skin: a picture of the template at the path of
/// <see cref="PlayerData.ActiveSkin"/> (or of <see cref="DefaultSkin"/> when that is empty or has no template),
/// made under <see cref="spawnPoint"/>. The stored choice is never changed here.
/// </summary>
public sealed class SetUpSkin : Behaviour
{
    public const string DefaultSkin = SkinTemplates.DefaultSkin;

    public Transform? spawnPoint;
    public GameObject? instantiatedFish;

    /// <summary>The preview picture's size in reference pixels.</summary>
    public Vector2 previewSize = new(420f, 294f);

    protected override void Awake() => SetSkin();

    /// <summary>Replaces the preview with the skin the profile names.</summary>
    public void SetSkin()
    {
        if (instantiatedFish is not null && !instantiatedFish.IsDestroyed) GameObject.Destroy(instantiatedFish);
        instantiatedFish = null;
        SkinTemplates.EnsureRegistered();
        var chosen = GameData.PlayerData.ActiveSkin;
        var template = (chosen.Length > 0 ? Resources.Load<GameObject>(chosen) : null) ?? Resources.Load<GameObject>(DefaultSkin);
        var icon = template?.GetComponent<SpriteRenderer>()?.Sprite;
        if (icon is null || (spawnPoint ?? Transform).GameObject.GetComponent<RectTransform>() is not { } parent) return;
        var image = UIObjects.Create<Image>("Skin Preview", parent);
        image.Sprite = icon;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        image.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, previewSize);
        Tween.LocalMoveY(image.Transform, image.Transform.LocalPosition.Y + 10f, 1.2f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.PingPong);
        instantiatedFish = image.GameObject;
    }
}
