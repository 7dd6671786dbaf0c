using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Engine.UI;
using ArcherFish.Game.Profile;
using ArcherFish.Game.SeasonPass;

namespace ArcherFish.Game.World;

/// <summary>The panel that tells what a found but locked map still asks: one line per requirement.</summary>
public sealed class MapLockedPanel : Behaviour
{
    public UICanvas? canvas;
    public RectTransform? Panel;
    public Label? Header;
    public ProgressionItem[] ProgressionItems = [];

    public bool IsShown => canvas is { Enabled: true };

    /// <summary>Shows the requirements of <paramref name="authored"/> with the progress of the player's <paramref name="record"/>.</summary>
    public void ShowMapLocked(MapData authored, MapData? record)
    {
        if (Header is not null) Header.Text = authored.mapName.ToUpperInvariant() + " LOCKED";
        for (int i = 0; i < ProgressionItems.Length; i++)
        {
            var item = ProgressionItems[i];
            // A map asks for fewer things than there are lines: the lines left over stay hidden.
            bool used = i < authored.Requirements.Length;
            item.GameObject.SetActive(used);
            if (!used) continue;
            item.SetProgressionData(authored.Requirements[i]);
            var progress = record is not null && i < record.Requirements.Length ? record.Requirements[i] : authored.Requirements[i];
            item.SetProgress(progress);
        }
        if (canvas is not null) canvas.Enabled = true;
        if (Panel is null) return;
        Tween.Kill(Panel.Transform);
        Panel.Transform.LocalScale = Vector3.Zero;
        Tween.Scale(Panel.Transform, Vector3.One, 0.25f).SetEase(Ease.OutExpo);
    }

    /// <summary>Closes the panel.</summary>
    public void Hide()
    {
        if (Panel is not null) Tween.Kill(Panel.Transform);
        if (canvas is not null) canvas.Enabled = false;
    }
}
