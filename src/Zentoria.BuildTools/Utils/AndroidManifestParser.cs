using System.Text;
using System.Text.RegularExpressions;
using System.Xml;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Platform;

namespace Zentoria.BuildTools.Utils;

/// <summary>
/// Adds the SDK's entries to an Android manifest file: permissions, package queries, the file provider and the
/// launch-link scheme. Elements are written without a prefix, their attributes in the <c>android</c> namespace.
/// Values are checked against the manifest's name rules and compared in code (no query text is built from them).
/// Nothing changes on disk until <see cref="Save"/>, which replaces the file atomically. Single-threaded.
/// </summary>
public sealed partial class AndroidManifestParser
{
    public const string ANDROID_MANIFEST_PATH = "Plugins/Android/AndroidManifest.xml";
    public const string NAMESPACE_URI = "http://schemas.android.com/apk/res/android";
    public const string FILE_PROVIDER = "androidx.core.content.FileProvider";
    public const string DEFAULT_SCHEME = "ztsdk";

    public static readonly IReadOnlyList<string> RequiredPermissions =
    [
        AndroidPermission.INTERNET,
        AndroidPermission.BIND_GET_INSTALL_REFERRER_SERVICE,
        AndroidPermission.AD_ID,
        AndroidPermission.ACCESS_NETWORK_STATE,
        AndroidPermission.ACCESS_WIFI_STATE,
        AndroidPermission.ADJUST_PREINSTALL,
    ];

    /// <summary>Opens the manifest at <see cref="ANDROID_MANIFEST_PATH"/> under the project's data folder.</summary>
    public AndroidManifestParser(string projectDataFolder)
        : this(Path.Combine(projectDataFolder, ANDROID_MANIFEST_PATH), true)
    {
    }

    private AndroidManifestParser(string manifestPath, bool load)
    {
        appManifestPath = Path.GetFullPath(manifestPath);
        if (load && File.Exists(appManifestPath)) manifest = Load(appManifestPath);
    }

    /// <summary>The full path of the manifest file.</summary>
    public string appManifestPath { get; }

    /// <summary>The loaded document; null when the file is missing or is not well-formed XML.</summary>
    public XmlDocument? manifest { get; }

    /// <summary>Opens the manifest file at <paramref name="manifestPath"/>.</summary>
    public static AndroidManifestParser ForFile(string manifestPath) => new(manifestPath, true);

    /// <summary>Adds <c>uses-permission</c> for <paramref name="value"/> unless the manifest has it; true when added.</summary>
    public bool AddPermission(string value)
    {
        if (!HasDocument() || !Valid(value, "permission")) return false;
        var root = manifest!.DocumentElement;
        if (root == null || root.Name != "manifest")
        {
            Log.Error("Manifest node not found in AndroidManifest.xml.");
            return false;
        }

        if (ChildrenNamed(root, "uses-permission").Any(e => AndroidAttribute(e, "name") == value)) return false;
        root.AppendChild(NewElement("uses-permission", ("name", value)));
        Log.Info($"[AndroidManifest]: {value} permission successfully added to your app's AndroidManifest.xml file.");
        return true;
    }

    /// <summary>Adds every permission of <see cref="RequiredPermissions"/>, in order; the number added.</summary>
    public int AddAllPermissions() => AddPermissions(RequiredPermissions);

    public int AddPermissions(IEnumerable<string> permissions) => permissions.Count(AddPermission);

    /// <summary>Declares that the app looks for <paramref name="package"/> (in "queries"); true when added.</summary>
    public bool AddQuery(string package)
    {
        if (!HasDocument() || !Valid(package, "package")) return false;
        var root = manifest!.DocumentElement;
        if (root == null || root.Name != "manifest")
        {
            Log.Error("Manifest node not found in AndroidManifest.xml.");
            return false;
        }

        var queries = ChildrenNamed(root, "queries").FirstOrDefault();
        if (queries == null)
        {
            queries = manifest.CreateElement("queries");
            root.AppendChild(queries);
            Log.Info("Created <queries> block in AndroidManifest.xml.");
        }

        var added = AddPackageQuery(manifest, queries, package);
        Log.Info("AndroidManifest.xml successfully updated.");
        return added;
    }

    /// <summary>Adds a <c>package</c> element for <paramref name="package"/> under <paramref name="queries"/> unless one is there.</summary>
    public static bool AddPackageQuery(XmlDocument document, XmlElement queries, string package)
    {
        ArgumentNullException.ThrowIfNull(document);
        ArgumentNullException.ThrowIfNull(queries);
        if (ChildrenNamed(queries, "package").Any(e => AndroidAttribute(e, "name") == package))
        {
            Log.Info("Package '" + package + "' already exists in <queries>.");
            return false;
        }

        queries.AppendChild(NewElement(document, "package", ("name", package)));
        Log.Info("Added package '" + package + "' to <queries>.");
        return true;
    }

    /// <summary>Declares the file provider with "@xml/" + <paramref name="resourceName"/> as its paths; true when added.</summary>
    public bool AddFileProvider(string resourceName)
    {
        if (!HasDocument() || !Valid(resourceName, "resource")) return false;
        var root = manifest!.DocumentElement;
        if (root == null || root.Name != "manifest")
        {
            Log.Error("Invalid AndroidManifest.xml structure.");
            return false;
        }

        var application = ChildrenNamed(root, "application").FirstOrDefault();
        if (application == null)
        {
            Log.Error("Application node not found in AndroidManifest.xml.");
            return false;
        }

        if (ChildrenNamed(application, "provider").Any(e => AndroidAttribute(e, "name") == FILE_PROVIDER)) return false;
        var provider = NewElement("provider", ("name", FILE_PROVIDER), ("authorities", "${applicationId}.provider"),
            ("exported", "false"), ("grantUriPermissions", "true"));
        provider.AppendChild(NewElement("meta-data", ("name", "android.support.FILE_PROVIDER_PATHS"), ("resource", "@xml/" + resourceName)));
        application.AppendChild(provider);
        Log.Info("FileProvider added to AndroidManifest.xml.");
        return true;
    }

    /// <summary>The first activity whose intent filter has the MAIN action and the LAUNCHER category; null when none.</summary>
    public XmlElement? FindMainActivity()
    {
        if (manifest == null) return null;
        foreach (var activity in manifest.GetElementsByTagName("activity").OfType<XmlElement>())
        {
            foreach (var filter in ChildrenNamed(activity, "intent-filter"))
            {
                var main = ChildrenNamed(filter, "action").Any(e => AndroidAttribute(e, "name") == "android.intent.action.MAIN");
                var launcher = ChildrenNamed(filter, "category").Any(e => AndroidAttribute(e, "name") == "android.intent.category.LAUNCHER");
                if (main && launcher) return activity;
            }
        }

        return null;
    }

    /// <summary>Lets the launcher activity open links of <paramref name="scheme"/>; true when added.</summary>
    public bool AddDeeplinkScheme(string scheme = DEFAULT_SCHEME)
    {
        if (!HasDocument()) return false;
        if (string.IsNullOrEmpty(scheme) || !SchemeRule().IsMatch(scheme))
        {
            Log.Error("Invalid scheme '" + scheme + "': letters, digits, '+', '-' and '.', starting with a letter.");
            return false;
        }

        var activity = FindMainActivity();
        if (activity == null)
        {
            Log.Error("Main activity not found in AndroidManifest.xml");
            return false;
        }

        var declared = ChildrenNamed(activity, "intent-filter")
            .SelectMany(f => ChildrenNamed(f, "data"))
            .Any(d => AndroidAttribute(d, "scheme") == scheme);
        if (declared) return false;

        var filter = manifest!.CreateElement("intent-filter");
        filter.AppendChild(NewElement("action", ("name", "android.intent.action.VIEW")));
        filter.AppendChild(NewElement("category", ("name", "android.intent.category.DEFAULT")));
        filter.AppendChild(NewElement("category", ("name", "android.intent.category.BROWSABLE")));
        filter.AppendChild(NewElement("data", ("scheme", scheme)));
        activity.AppendChild(filter);
        Log.Info("Successfully added deeplink scheme '" + scheme + "' to AndroidManifest.xml");
        return true;
    }

    /// <summary>Writes the document back to <see cref="appManifestPath"/> (indented, UTF-8); false when there is none.</summary>
    public bool Save()
    {
        if (!HasDocument()) return false;
        var settings = new XmlWriterSettings { Indent = true, IndentChars = "    ", NewLineChars = "\n", Encoding = new UTF8Encoding(false) };
        using var buffer = new MemoryStream();
        using (var writer = XmlWriter.Create(buffer, settings)) manifest!.Save(writer);
        buffer.WriteByte((byte)'\n');
        AtomicFile.WriteAllBytes(appManifestPath, buffer.ToArray());
        return true;
    }

    private static XmlDocument? Load(string path)
    {
        // No DTDs and no outside entities: the file is data, not a program.
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null };
        try
        {
            using var reader = XmlReader.Create(path, settings);
            var document = new XmlDocument { XmlResolver = null };
            document.Load(reader);
            return document;
        }
        catch (XmlException e)
        {
            Log.Error("AndroidManifest.xml could not be read: " + e.Message);
            return null;
        }
    }

    private bool HasDocument()
    {
        if (manifest != null) return true;
        Log.Warning("No Android Manifest found at this location : " + appManifestPath);
        return false;
    }

    private static bool Valid(string value, string what)
    {
        if (!string.IsNullOrEmpty(value) && NameRule().IsMatch(value)) return true;
        Log.Error("Invalid " + what + " name '" + value + "': letters, digits, '_' and '.' only.");
        return false;
    }

    private XmlElement NewElement(string name, params (string Attribute, string Value)[] attributes) => NewElement(manifest!, name, attributes);

    private static XmlElement NewElement(XmlDocument document, string name, params (string Attribute, string Value)[] attributes)
    {
        var element = document.CreateElement(name);
        foreach (var (attribute, value) in attributes)
        {
            var a = document.CreateAttribute("android", attribute, NAMESPACE_URI);
            a.Value = value;
            element.Attributes.Append(a);
        }

        return element;
    }

    private static IEnumerable<XmlElement> ChildrenNamed(XmlNode parent, string name) =>
        parent.ChildNodes.OfType<XmlElement>().Where(e => e.Name == name);

    private static string? AndroidAttribute(XmlElement element, string name) =>
        element.HasAttribute(name, NAMESPACE_URI) ? element.GetAttribute(name, NAMESPACE_URI) : null;

    [GeneratedRegex("^[A-Za-z0-9_]+(\\.[A-Za-z0-9_]+)*$")]
    private static partial Regex NameRule();

    [GeneratedRegex("^[A-Za-z][A-Za-z0-9+.-]*$")]
    private static partial Regex SchemeRule();
}
