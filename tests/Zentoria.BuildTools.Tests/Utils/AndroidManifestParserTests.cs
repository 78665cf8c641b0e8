/*
 * Exercises AndroidManifestParser against a fixture manifest copied into a temporary project
 * folder, so edits do not touch the fixture. Several tests take a parser from Sample, make the
 * same edit twice and check that the second call reports nothing new, then look at the in-memory
 * document through Names and at the lines logged. The others cover saving and reading back,
 * rejected values, a missing file and a refused document type.
 */
using System.Xml;
using Flaskory.Engine.Logging;
using Zentoria.BuildTools.Utils;

namespace Zentoria.BuildTools.Tests.Utils;

public sealed class AndroidManifestParserTests : LogCapture
{
    private const string Ns = AndroidManifestParser.NAMESPACE_URI;

    /// <summary>
    /// The folders must match the place where the constructor looks under the given root, or
    /// manifest would be null.
    /// </summary>
    private AndroidManifestParser Sample()
    {
        var path = Path.Combine(Folder, "Plugins", "Android", "AndroidManifest.xml");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.Copy(Path.Combine(AppContext.BaseDirectory, "Fixtures", "AndroidManifest.xml"), path);
        return new AndroidManifestParser(Folder);
    }

    /// <summary>
    /// Looks attributes up by namespace, so the prefix used in the XML does not matter. An element
    /// lacking the attribute yields an empty string.
    /// </summary>
    private static List<string> Names(XmlDocument doc, string element, string attribute = "name") =>
        doc.GetElementsByTagName(element).OfType<XmlElement>().Select(e => e.GetAttribute(attribute, Ns)).ToList();

    [Fact]
    public void AddAllPermissions_adds_the_five_missing_ones_in_order_each_with_its_line()
    {
        var parser = Sample();

        // The fixture already holds the first required permission, so five of the six are added
        // and a repeat adds none.
        Assert.Equal(5, parser.AddAllPermissions());
        Assert.Equal(0, parser.AddAllPermissions());

        Assert.Equal(AndroidManifestParser.RequiredPermissions, Names(parser.manifest!, "uses-permission"));
        var added = Messages().Where(m => m.StartsWith("[AndroidManifest]: ", StringComparison.Ordinal)).ToList();
        // Skip(1) leaves out the permission that was already there, which gets no success line.
        Assert.Equal(AndroidManifestParser.RequiredPermissions.Skip(1)
            .Select(p => $"[AndroidManifest]: {p} permission successfully added to your app's AndroidManifest.xml file."), added);
    }

    [Fact]
    public void AddQuery_twice_makes_one_block_with_one_package()
    {
        var parser = Sample();

        Assert.True(parser.AddQuery("com.zentoria.qa"));
        Assert.False(parser.AddQuery("com.zentoria.qa"));

        Assert.Single(parser.manifest!.GetElementsByTagName("queries"));
        Assert.Equal(["com.zentoria.qa"], Names(parser.manifest, "package"));
        var lines = Messages();
        // Assert.Single with a value demands exactly one equal line, so a second block creation
        // would fail here.
        Assert.Single(lines, "Created <queries> block in AndroidManifest.xml.");
        Assert.Contains("Added package 'com.zentoria.qa' to <queries>.", lines);
        Assert.Contains("Package 'com.zentoria.qa' already exists in <queries>.", lines);
    }

    [Fact]
    public void AddFileProvider_declares_the_provider_once()
    {
        var parser = Sample();

        Assert.True(parser.AddFileProvider("filepaths"));
        Assert.False(parser.AddFileProvider("filepaths"));

        var provider = Assert.Single(parser.manifest!.GetElementsByTagName("provider").OfType<XmlElement>());
        Assert.Equal("application", provider.ParentNode!.Name);
        // The Gradle placeholder is stored as written; it is filled in when the app is built.
        Assert.Equal("${applicationId}.provider", provider.GetAttribute("authorities", Ns));
        Assert.Equal("false", provider.GetAttribute("exported", Ns));
        Assert.Equal("true", provider.GetAttribute("grantUriPermissions", Ns));
        var meta = Assert.Single(provider.ChildNodes.OfType<XmlElement>());
        Assert.Equal("android.support.FILE_PROVIDER_PATHS", meta.GetAttribute("name", Ns));
        Assert.Equal("@xml/filepaths", meta.GetAttribute("resource", Ns));
    }

    [Fact]
    public void The_deeplink_goes_to_the_launcher_activity_once()
    {
        var parser = Sample();

        Assert.Equal("com.example.GameActivity", parser.FindMainActivity()!.GetAttribute("name", Ns));
        Assert.True(parser.AddDeeplinkScheme("ztsdk"));
        Assert.False(parser.AddDeeplinkScheme("ztsdk"));

        var filters = parser.FindMainActivity()!.GetElementsByTagName("intent-filter").OfType<XmlElement>().ToList();
        // The activity's existing filter stays first and the deeplink gets a separate one behind
        // it.
        Assert.Equal(2, filters.Count);
        Assert.Equal(["action", "category", "category", "data"], filters[1].ChildNodes.OfType<XmlElement>().Select(e => e.Name));
        Assert.Equal("ztsdk", Assert.Single(Names(parser.manifest!, "data", "scheme")));
        Assert.Single(Messages(), "Successfully added deeplink scheme 'ztsdk' to AndroidManifest.xml");
    }

    [Fact]
    public void Save_writes_a_manifest_that_reads_back_with_the_android_prefix()
    {
        var parser = Sample();
        parser.AddAllPermissions();
        parser.AddQuery("com.zentoria.qa");

        Assert.True(parser.Save());

        var text = File.ReadAllText(parser.appManifestPath);
        // The raw text is searched because lookups by namespace would pass whatever prefix had
        // been saved.
        Assert.Contains("<uses-permission android:name=\"com.google.android.gms.permission.AD_ID\" />", text, StringComparison.Ordinal);
        var again = new AndroidManifestParser(Folder);
        Assert.Equal(6, Names(again.manifest!, "uses-permission").Count);
        Assert.Equal(0, again.AddAllPermissions());
        // No temporary file may remain beside the saved manifest.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(parser.appManifestPath)!, "*.tmp"));
    }

    /// <summary>
    /// The cases are a space, a quote with markup that would end the attribute early if written
    /// raw, and an empty string.
    /// </summary>
    [Theory]
    [InlineData("bad name")]
    [InlineData("x\"/><evil/>")]
    [InlineData("")]
    public void Values_outside_the_name_rules_change_nothing(string value)
    {
        var parser = Sample();
        var before = parser.manifest!.OuterXml;

        Assert.False(parser.AddPermission(value));
        Assert.False(parser.AddQuery(value));
        Assert.False(parser.AddDeeplinkScheme(value));

        // Comparing the whole XML also catches side effects such as an empty queries block.
        Assert.Equal(before, parser.manifest.OuterXml);
        Assert.NotEmpty(Messages(LogLevel.Error));
    }

    [Fact]
    public void Without_a_file_every_operation_warns_and_changes_nothing()
    {
        var parser = new AndroidManifestParser(Folder);

        Assert.Null(parser.manifest);
        Assert.False(parser.AddPermission(AndroidPermission.INTERNET));
        Assert.False(parser.AddQuery("com.zentoria.qa"));
        Assert.False(parser.AddFileProvider("filepaths"));
        Assert.False(parser.Save());

        Assert.All(Messages(LogLevel.Warning), m => Assert.StartsWith("No Android Manifest found at this location : ", m, StringComparison.Ordinal));
        // Assert.All passes on an empty list, so this count is what proves that warnings were
        // logged, as many as the four calls made.
        Assert.Equal(4, Messages(LogLevel.Warning).Count);
        Assert.False(File.Exists(parser.appManifestPath));
    }

    [Fact]
    public void A_manifest_with_a_document_type_is_not_loaded()
    {
        var path = Path.Combine(Folder, "m.xml");
        // The entity points at a local file, whose text would become part of the manifest if the
        // document type were processed.
        File.WriteAllText(path, "<?xml version=\"1.0\"?><!DOCTYPE manifest [<!ENTITY x SYSTEM \"file:///etc/passwd\">]><manifest>&x;</manifest>");

        // ForFile takes the manifest path itself, where the constructor takes the root folder.
        Assert.Null(AndroidManifestParser.ForFile(path).manifest);
        Assert.Single(Messages(LogLevel.Error));
    }
}
