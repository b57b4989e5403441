/*
 * Parses the arguments, then prints the usage or runs the game; the returned number is the
 * process's exit code.
 */
using Gravemark;

var options = Options.Parse(args, out var error);
if (options is null)
{
    Console.Error.WriteLine($"gravemark: {error}");
    return 2;
}
if (options.Help)
{
    Console.WriteLine(Options.Usage);
    return 0;
}
return Launcher.Run(options);
