using ArcherFish.Engine;

namespace ArcherFish.Game.Presentation.Quality;

/// <summary>A scene's expensive pieces: objects to switch off, behaviours to disable and behaviours to remove.</summary>
public sealed class QualityPieces
{
    public List<GameObject> objects = [];
    public List<Behaviour> ComponentsToDisable = [];
    public List<Behaviour> ComponentsToRemove = [];

    public void TurnOff()
    {
        for (int i = 0; i < objects.Count; i++) objects[i].SetActive(false);
        for (int i = 0; i < ComponentsToDisable.Count; i++) ComponentsToDisable[i].Enabled = false;
        for (int i = 0; i < ComponentsToRemove.Count; i++) GameObject.Destroy(ComponentsToRemove[i]);
    }

    /// <summary>Brings back the switched-off objects and disabled behaviours; removed behaviours stay removed.</summary>
    public void TurnOn()
    {
        for (int i = 0; i < objects.Count; i++) objects[i].SetActive(true);
        for (int i = 0; i < ComponentsToDisable.Count; i++) ComponentsToDisable[i].Enabled = true;
    }
}
