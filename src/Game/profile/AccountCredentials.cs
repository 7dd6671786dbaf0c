using ArcherFish.Engine;

namespace ArcherFish.Game.Profile;

/// <summary>
/// The account's secrets on this device: "Username", "Password" and "CustomID", kept in the protected credential
/// store. An older install may have left them in the plain preference store; a value found there is moved into the
/// credential store and deleted from the plain one the first time it is read.
/// </summary>
public static class AccountCredentials
{
    public const string UsernameKey = "Username";
    public const string PasswordKey = "Password";
    public const string CustomIdKey = "CustomID";

    /// <summary>The stored value, or the empty text when there is none.</summary>
    public static string Get(string key)
    {
        var secret = Application.Credentials.Get(key);
        if (!string.IsNullOrEmpty(secret)) return secret;
        var preferences = Application.Preferences;
        if (!preferences.HasKey(key)) return secret ?? string.Empty;
        string plain = preferences.GetString(key);
        if (!string.IsNullOrEmpty(plain)) Application.Credentials.Set(key, plain);
        preferences.DeleteKey(key);
        Log.Info($"Moved the account's {key} from the preferences into the credential store.");
        return plain;
    }

    public static void Set(string key, string value) => Application.Credentials.Set(key, value);
}
