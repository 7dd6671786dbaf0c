using ArcherFish.Engine;
using ArcherFish.Engine.UI;

namespace ArcherFish.Game.Profile;

/// <summary>The age question of the first launch: the chosen age, its label, and the answer's storage.</summary>
public sealed class UserAgeSetUp : Behaviour
{
    public Label? AgeText;
    public int age = AgeGate.StartingAge;

    protected override void Awake() => ShowAge();

    public void IncreaseAge(int step)
    {
        age = AgeGate.Increase(age, step);
        ShowAge();
    }

    public void DecreaseAge(int step)
    {
        age = AgeGate.Decrease(age, step);
        ShowAge();
    }

    private void ShowAge()
    {
        if (AgeText is not null) AgeText.Text = AgeGate.Label(age);
    }

    /// <summary>Stores the age and tells the advertising service whether to show only ads that ignore behaviour.</summary>
    public void Submit()
    {
        Application.Preferences.SetInt(AgeGate.UserAgeKey, age);
        AdvertisingMetaData.Set("user", "nonbehavioral", AgeGate.IsNonBehavioral(age));
    }
}
