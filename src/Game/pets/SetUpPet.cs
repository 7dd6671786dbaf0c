using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Engine.Rendering;
using ArcherFish.Engine.UI;
using ArcherFish.Game.Core;

namespace ArcherFish.Game.Pets;

/// <summary>
/// Makes the profile's pet. In the run scene the pet is made from the template at the path of
/// <see cref="PlayerData.ActivePet"/> at <see cref="spawnPoint"/>'s world position, with no rotation and no parent,
/// when the scene starts (after every object of the scene is awake), and made again when the choice changes while no run is under way. As the selection
/// screen's preview (<see cref="preview"/>) it shows the pet's picture under <see cref="spawnPoint"/> instead.
/// Nothing is made when no pet is chosen or the chosen one has no template.
/// </summary>
public sealed class SetUpPet : Behaviour
{
    public Transform? spawnPoint;
    public GameObject? instantiatedPet;

    /// <summary>True on the selection screen: the pet is shown as a picture in the interface.</summary>
    public bool preview;

    /// <summary>The preview picture's size in reference pixels.</summary>
    public Vector2 previewSize = new(260f, 222f);

    private string made = string.Empty;

    protected override void Start() => SetPet();

    protected override void Update()
    {
        if (!preview && !GameData.GameStart && !string.Equals(made, GameData.PlayerData.ActivePet, StringComparison.Ordinal)) SetPet();
    }

    protected override void OnDestroy()
    {
        if (instantiatedPet is not null && !instantiatedPet.IsDestroyed) GameObject.Destroy(instantiatedPet);
    }

    /// <summary>Replaces the pet with the one the profile names.</summary>
    public void SetPet()
    {
        if (instantiatedPet is not null && !instantiatedPet.IsDestroyed) GameObject.Destroy(instantiatedPet);
        instantiatedPet = null;
        made = GameData.PlayerData.ActivePet;
        if (made.Length == 0) return;
        PetTemplates.EnsureRegistered();
        var template = Resources.Load<GameObject>(made);
        if (template is null) return;
        var at = spawnPoint ?? Transform;
        if (preview) instantiatedPet = Picture(template.GetComponent<PetData>()?.Icon, at);
        else instantiatedPet = GameObject.Instantiate(template, at.Position, Quaternion.Identity, GameObject.Scene!);
    }

    private GameObject? Picture(Sprite? icon, Transform at)
    {
        if (icon is null || at.GameObject.GetComponent<RectTransform>() is not { } parent) return null;
        var image = UIObjects.Create<Image>("Pet Preview", parent);
        image.Sprite = icon;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        image.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, previewSize);
        Tween.LocalMoveY(image.Transform, image.Transform.LocalPosition.Y + 16f, 0.9f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.PingPong);
        return image.GameObject;
    }
}
