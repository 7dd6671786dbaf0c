using ArcherFish.Engine;
using ArcherFish.Engine.UI;

namespace ArcherFish.Game.Profile;

/// <summary>The age question of the first launch: the chosen age, its label, and the answer's storage.</summary>
public sealed class UserAgeSetUp : Behaviour
{
    /// <summary>The name of the question's answer button beside this on its panel.</summary>
    public const string ConfirmName = "Confirm";

    public Label? AgeText;
    public int age = AgeGate.StartingAge;

    protected override void Awake() => ShowAge();

    /// <summary>Enter answers the question, as its OK button does.</summary>
    protected override void Start()
    {
        var confirm = Transform.Find(ConfirmName)?.GameObject.GetComponent<Button>();
        if (confirm is not null && GetComponentInParent<UICanvas>() is { } canvas) canvas.BindKey(KeyCode.Enter, confirm);
        else Log.Error("The age question has no OK button on a screen; Enter cannot answer it.");
    }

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
