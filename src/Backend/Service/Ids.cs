using System.Security.Cryptography;

namespace ArcherFish.Backend.Service;

/// <summary>Random identifiers: 16 upper-case hexadecimal digits.</summary>
internal static class Ids
{
    public static string New() => Convert.ToHexString(RandomNumberGenerator.GetBytes(8));
}
