using Packager.Bundles;
using Packager.Checks;
using Packager.Images;

// The release build's own steps, called by tools/publish.sh and tools/check-packages.sh:
//   icons SOURCE.png FOLDER                      the .ico, the .icns and the icon theme's PNGs
//   app PUBLISHED INTO ICNS VERSION ID PRODUCT COPYRIGHT
//                                                a published macOS folder into "Bottle Range.app" under INTO
//   zip FOLDER FILE.zip | targz FOLDER FILE.tar.gz   an archive holding FOLDER under its name
//   check DIST VERSION PRODUCT COMPANY ID RID...  checks each target's folder and archive; one line per fault
try
{
    switch (args.FirstOrDefault())
    {
        case "icons" when args.Length == 3:
            IconFiles.WriteAll(args[1], args[2]);
            return 0;
        case "app" when args.Length == 8:
            Console.WriteLine(AppBundle.Make(args[1], args[2], args[3], new AppBundle.Identity(args[4], args[5], args[6], args[7])));
            return 0;
        case "zip" when args.Length == 3:
            Archives.Zip(args[1], args[2]);
            return 0;
        case "targz" when args.Length == 3:
            Archives.TarGz(args[1], args[2]);
            return 0;
        case "check" when args.Length >= 7:
            var check = new PackageCheck(args[1], new PackageCheck.Expected(args[2], args[3], args[4], args[5]));
            foreach (var rid in args[6..]) check.Target(rid);
            foreach (var fault in check.Faults) Console.Error.WriteLine(fault);
            Console.WriteLine(check.Faults.Count == 0 ? $"Packages checked: {string.Join(", ", args[6..])}" : $"Packages: {check.Faults.Count} fault(s)");
            return check.Faults.Count == 0 ? 0 : 1;
        default:
            Console.Error.WriteLine("usage: packager icons|app|zip|targz|check … (see tools/Packager/Program.cs)");
            return 2;
    }
}
catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or BadImageFormatException or ArgumentException)
{
    Console.Error.WriteLine($"packager: {e.Message}");
    return 1;
}
