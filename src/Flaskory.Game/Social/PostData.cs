namespace Flaskory.Game.Social;

/// <summary>One star upload's body: {"country_id":…,"user_facebook":…,"name":…,"star":…} in this order.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "Member names of the star server's body.")]
public sealed class PostData
{
    public string country_id = "-1";
    public string user_facebook = "";
    public string name = "";
    public int star;
}
