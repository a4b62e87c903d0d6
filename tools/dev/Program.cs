namespace Zentharo.Dev;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("dev: no verbs yet");
        return 2;
    }
}
