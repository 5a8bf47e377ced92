/*
 * Turns a published macOS folder into an application bundle, mostly by moving it rather than
 * copying. Make checks its input, reads the minimum system from the binaries, builds the Contents
 * tree and then writes Info.plist with the text from InfoPlist. The published folder is used up:
 * after a successful call it no longer exists under its old path. PackageCheck uses the same names
 * to test the result.
 */
using System.Security;

namespace Packager.Bundles;

/// <summary>
/// Makes "Bottle Range.app" from a published macOS folder: the program and the runtime in
/// Contents/MacOS, content/ and the icon in Contents/Resources, and Info.plist. The game looks
/// for its content in ../Resources when it runs from Contents/MacOS.
/// </summary>
public static class AppBundle
{
    public const string Name = "Bottle Range.app";
    public const string Executable = "bottle-range";
    public const string IconFile = "bottle-range.icns";

    public sealed record Identity(string Version, string BundleId, string Product, string Copyright);

    public static string Make(string published, string into, string icns, Identity id)
    {
        // These checks come before anything is deleted or moved, so a wrong input folder leaves an
        // earlier bundle untouched.
        if (!File.Exists(Path.Combine(published, Executable))) throw new FileNotFoundException($"no {Executable} in {published}");
        if (!Directory.Exists(Path.Combine(published, "content"))) throw new DirectoryNotFoundException($"no content/ in {published}");
        var minimum = MachO.MinimumSystemOfFolder(published) ?? throw new InvalidDataException($"no macOS binary in {published} says which system it needs");

        var app = Path.Combine(into, Name);
        // An old bundle must go first, because Directory.Move refuses a destination that exists.
        if (Directory.Exists(app)) Directory.Delete(app, recursive: true);
        var macOS = Path.Combine(app, "Contents", "MacOS");
        var resources = Path.Combine(app, "Contents", "Resources");
        // This also creates Contents, which the move to Contents/MacOS needs as its parent. MacOS
        // itself must not be created here, or that move would throw.
        Directory.CreateDirectory(resources);
        // content/ must leave before the rest is moved, or it would end up in Contents/MacOS.
        Directory.Move(Path.Combine(published, "content"), Path.Combine(resources, "content"));
        Directory.Move(published, macOS);
        File.Copy(icns, Path.Combine(resources, IconFile));
        File.WriteAllText(Path.Combine(app, "Contents", "Info.plist"), InfoPlist(id, $"{minimum.Major}.{minimum.Minor}"));
        File.WriteAllText(Path.Combine(app, "Contents", "PkgInfo"), "APPL????");
        return app;
    }

    /// <summary>
    /// The identity's texts are escaped; minimumSystem and the constants go in as they are, so they
    /// must hold no XML special characters. Make passes major and minor only, such as "11.0".
    /// </summary>
    public static string InfoPlist(Identity id, string minimumSystem)
    {
        // Without escaping, a product name such as "A & B" would make the plist invalid XML.
        string E(string s) => SecurityElement.Escape(s);
        return $"""
            <?xml version="1.0" encoding="UTF-8"?>
            <!DOCTYPE plist PUBLIC "-//Apple//DTD PLIST 1.0//EN" "http://www.apple.com/DTDs/PropertyList-1.0.dtd">
            <plist version="1.0">
            <dict>
              <key>CFBundleDevelopmentRegion</key><string>en</string>
              <key>CFBundleDisplayName</key><string>{E(id.Product)}</string>
              <key>CFBundleExecutable</key><string>{Executable}</string>
              <key>CFBundleIconFile</key><string>{IconFile}</string>
              <key>CFBundleIdentifier</key><string>{E(id.BundleId)}</string>
              <key>CFBundleInfoDictionaryVersion</key><string>6.0</string>
              <key>CFBundleName</key><string>{E(id.Product)}</string>
              <key>CFBundlePackageType</key><string>APPL</string>
              <key>CFBundleShortVersionString</key><string>{E(id.Version)}</string>
              <key>CFBundleVersion</key><string>{E(id.Version)}</string>
              <key>LSApplicationCategoryType</key><string>public.app-category.action-games</string>
              <key>LSMinimumSystemVersion</key><string>{minimumSystem}</string>
              <key>NSHumanReadableCopyright</key><string>{E(id.Copyright)}</string>
            </dict>
            </plist>

            """;
    }
}
