using System.Reflection;

namespace Zentharo.TestChild;

/// <summary>
/// zentharo-testchild ASSEMBLY TYPE METHOD [ARG]: loads a test assembly and runs one static method,
/// taking no argument or one string. Exit code 0 when it returns, 1 when it throws.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length < 3)
        {
            Console.Error.WriteLine("usage: zentharo-testchild ASSEMBLY TYPE METHOD [ARG]");
            return 2;
        }
        var assembly = Assembly.LoadFrom(args[0]);
        var type = assembly.GetType(args[1], throwOnError: true)!;
        var method = type.GetMethod(args[2], BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic)
            ?? throw new MissingMethodException(args[1], args[2]);
        try
        {
            method.Invoke(null, method.GetParameters().Length == 0 ? [] : [args.Length > 3 ? args[3] : null]);
            return 0;
        }
        catch (TargetInvocationException e) when (e.InnerException is { } inner)
        {
            Console.Error.WriteLine(inner);
            return inner is Zentharo.Engine.Store.SaveInUseException ? Zentharo.Engine.Store.SaveInUseException.ExitCode : 1;
        }
    }
}
