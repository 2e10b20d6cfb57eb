/*
 * Hands the arguments and console streams to ContentCommand.Run, returning its exit code.
 */
namespace Morvane.ContentTool;

public static class Program
{
    public static int Main(string[] args) => ContentCommand.Run(args, Console.Out, Console.Error);
}
