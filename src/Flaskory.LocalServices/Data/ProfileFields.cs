using System.Text.Json;
using System.Text.Json.Nodes;

namespace Flaskory.LocalServices.Data;

/// <summary>
/// The longest text each stored account field may hold, and the check of a creation or update body against them.
/// </summary>
public static class ProfileFields
{
    public const int UsernameLength = 128;
    public const int NicknameLength = 64;
    public const int EmailLength = 254;
    public const int AddressLength = 128;
    public const int DeviceTokenLength = 512;
    public const int IdfvLength = 128;
    public const int AvatarIdLength = 64;

    private static readonly (string Name, int Length)[] Limits =
    [
        ("username", UsernameLength), ("nickname", NicknameLength), ("email", EmailLength), ("address", AddressLength),
        ("deviceToken", DeviceTokenLength), ("idfv", IdfvLength), ("avatarId", AvatarIdLength),
    ];

    /// <summary>The first stored field of the body that is too long (a value other than a text by its JSON length), or null.</summary>
    public static string? Problem(JsonObject body)
    {
        ArgumentNullException.ThrowIfNull(body);
        foreach (var (name, length) in Limits)
        {
            var node = body[name];
            if (node == null) continue;
            var text = node.GetValueKind() == JsonValueKind.String ? node.GetValue<string>() : node.ToJsonString();
            if (text.Length > length) return "\"" + name + "\" is longer than " + length + " characters";
        }

        return null;
    }
}
