/*
 * Turns a password into a string that carries its own rounds and salt, which Verify reads back to
 * derive the hash again, so strings made under another iteration count still verify after the
 * setting changes.
 */
using System.Globalization;
using System.Security.Cryptography;

namespace ArcherFish.Backend.Security;

/// <summary>Salted PBKDF2-SHA256 password hashes, stored as "pbkdf2-sha256$iterations$salt$hash" (Base64 parts).</summary>
public sealed class PasswordHasher(int iterations)
{
    private const string Scheme = "pbkdf2-sha256";
    private const int SaltBytes = 16;
    private const int HashBytes = 32;

    public int Iterations => iterations;

    /// <summary>The rounds a stored hash was made with; 0 for a hash that is not of this scheme.</summary>
    public static int RoundsOf(string stored)
    {
        // Base64 has no '$', so a well-formed hash splits into exactly four parts:
        // "pbkdf2-sha256$100000$salt$hash" gives 100000.
        var parts = stored.Split('$');
        return parts.Length == 4 && parts[0] == Scheme && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var rounds) ? rounds : 0;
    }

    public string Hash(string password)
    {
        // A fresh salt per call gives equal passwords different strings, so a password can't be
        // checked by hashing it again and comparing.
        var salt = RandomNumberGenerator.GetBytes(SaltBytes);
        var hash = Rfc2898DeriveBytes.Pbkdf2(password, salt, iterations, HashAlgorithmName.SHA256, HashBytes);
        return string.Join('$', Scheme, iterations.ToString(CultureInfo.InvariantCulture), Convert.ToBase64String(salt), Convert.ToBase64String(hash));
    }

    public static bool Verify(string password, string? stored)
    {
        if (stored is null) return false;
        var parts = stored.Split('$');
        if (parts.Length != 4 || parts[0] != Scheme) return false;
        // Pbkdf2 throws on fewer than 1 round, so a stored 0 is answered here as a failed check.
        if (!int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var rounds) || rounds < 1) return false;
        byte[] salt, expected;
        try
        {
            salt = Convert.FromBase64String(parts[2]);
            expected = Convert.FromBase64String(parts[3]);
        }
        catch (FormatException)
        {
            return false;
        }
        var actual = Rfc2898DeriveBytes.Pbkdf2(password, salt, rounds, HashAlgorithmName.SHA256, expected.Length);
        // The time this comparison takes does not depend on where the bytes first differ.
        return CryptographicOperations.FixedTimeEquals(actual, expected);
    }
}
