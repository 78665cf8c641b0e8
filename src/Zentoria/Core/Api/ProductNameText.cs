using Flaskory.Engine.Hosting;
using Flaskory.Engine.UI;
using EngineLog = Flaskory.Engine.Logging.Log;

namespace Zentoria.Core.Utils;

/// <summary>
/// Replaces "THE GAME" in a label with the application's product name; without a product name it warns and leaves
/// the label as it is. Shared by the two product-name label components.
/// </summary>
internal static class ProductNameText
{
    public const string Placeholder = "THE GAME";

    /// <summary>Writes the product name in place of every <see cref="Placeholder"/> of <paramref name="label"/>.</summary>
    public static void Apply(Label? label)
    {
        var product = (label?.SceneObject.Host ?? EngineHost.Current).Device.ProductName;
        if (string.IsNullOrEmpty(product))
        {
            EngineLog.Warning("Game Name is missing in ZTMainSettings.");
            return;
        }

        if (label != null) label.Text = label.Text.Replace(Placeholder, product, StringComparison.Ordinal);
    }
}
