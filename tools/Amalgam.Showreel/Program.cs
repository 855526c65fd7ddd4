/*
 * Parses the options and runs the showreel, returning 2 for bad arguments or a failed start,
 * otherwise Run's own code.
 */
using Amalgam.Desktop;
using Amalgam.Showreel;

ShowreelOptions options;
try
{
    options = ShowreelOptions.Parse(args);
}
catch (FormatException e)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine(ShowreelOptions.Usage);
    return 2;
}
try
{
    return Showreel.Run(options);
}
catch (StartupException e)
{
    Console.Error.WriteLine($"The showreel could not start: {e.Message}");
    return 2;
}
