/*
 * Builds the JSON results that endpoints return, with Error going through Json.
 */
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http;

namespace Flaskory.LocalServices;

/// <summary>JSON replies written exactly as the clients read them.</summary>
internal static class Replies
{
    /// <summary>
    /// A null node is sent as the JSON text null.
    /// </summary>
    public static IResult Json(JsonNode? node, int status = 200) => Results.Text(node?.ToJsonString() ?? "null", "application/json", null, status);

    public static IResult Raw(string json, int status = 200) => Results.Text(json, "application/json", null, status);

    /// <summary>
    /// The status is sent twice: 401 sets both the HTTP status and "code" in the body.
    /// </summary>
    public static IResult Error(int status, string message) => Json(new JsonObject { ["code"] = status, ["message"] = message }, status);
}
