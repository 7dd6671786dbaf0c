using ArcherFish.Engine;
using ArcherFish.Engine.Rendering;
using ArcherFish.Engine.Rendering.Particles;
using ArcherFish.Game.Core;
using ArcherFish.Game.Presentation;
using ArcherFish.Game.Profile;

namespace ArcherFish.Game.World;

/// <summary>A hidden map's icon on the water: when the fish's mouth touches it the map is found.</summary>
public sealed class UnlockableMap : Behaviour
{
    /// <summary>Where each map's picture lies: this folder followed by the map's id.</summary>
    public const string IconFolder = "ProgressionIcons/Map/";

    public const float FadeSeconds = 3f;

    public Collider? collider;
    public GameObject? vfxToHide;
    public SpriteRenderer? sprite;
    public SpriteRenderer? mapSprite;
    public ParticleSystem? claimedVFX;

    /// <summary>The map this icon stands for.</summary>
    public MapData? mapData;

    /// <summary>Set once the map was found from this icon.</summary>
    public bool Claimed { get; private set; }

    public void SetMapData(MapData data)
    {
        mapData = data;
        if (mapSprite is not null) mapSprite.Sprite = Resources.Load<Sprite>(IconFolder + data.mapID);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (Claimed || mapData is null || !other.GameObject.CompareTag("Mouth")) return;
        Claimed = true;
        MapProgress.Find(GameData.PlayerData, mapData);
        GlobalSound.Play("Map");
        if (collider is not null) collider.Enabled = false;
        claimedVFX?.Play();
        vfxToHide?.SetActive(false);
        NotificationData.Set(NotificationType.HasFoundMap, true);
        var picture = sprite;
        Tween.Value(1f, 0f, FadeSeconds, a =>
            {
                if (picture is not null) picture.Color = picture.Color with { A = a };
                if (mapSprite is not null) mapSprite.Color = mapSprite.Color with { A = a };
            })
            .SetEase(Ease.OutExpo)
            .OnComplete(() =>
            {
                if (!IsDestroyed) GameObject.Destroy(GameObject);
            });
    }
}
