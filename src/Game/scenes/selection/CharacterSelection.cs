using ArcherFish.Engine;
using ArcherFish.Game.Core;
using ArcherFish.Game.Profile;

namespace ArcherFish.Game.Scenes.Selection;

/// <summary>
/// The customisation screen's save: publishes the worn skin and the equipped pet as public player data, so that
/// other players' leaderboards can show them, and saves the profile, which keeps both as well.
/// </summary>
public sealed class CharacterSelection : Behaviour
{
    public const string ActiveSkinKey = "ACTIVE_SKIN";
    public const string ActivePetKey = "ACTIVE_PET";

    /// <summary>Sends one public player-data update without waiting; the backend gateway when unset.</summary>
    public Action<IReadOnlyDictionary<string, string?>>? publish;

    /// <summary>Saves the profile; the profile loader's save when unset.</summary>
    public Action? save;

    public void OnClick_Save()
    {
        var profile = GameData.PlayerData;
        var data = new Dictionary<string, string?> { [ActiveSkinKey] = profile.ActiveSkin, [ActivePetKey] = profile.ActivePet };
        if (publish is not null) publish(data);
        else if (BackendManager.HasClient) BackendManager.SetPlayerData(data, null, null, isPrivate: false);
        if (save is not null) save();
        else SetData.instance?.SaveData();
    }
}
