using System.CommandLine;
using System.CommandLine.Invocation;
using System.CommandLine.Parsing;

namespace Torvane;

/// <summary>
/// Declares the options of <see cref="LaunchOptions"/> on one root command. Each declaration is
/// the option's name, its help, how its value is read and what it sets; a value that cannot be
/// read is a parse error of the option ("--frames needs a positive whole number, not 'x'").
/// Options are applied in the order they were given, so a later one wins over an earlier one.
/// </summary>
internal sealed class OptionList
{
    private readonly Dictionary<Option, Action<OptionResult, LaunchOptions>> _apply = new();
    private Action<LaunchOptions>? _finish;

    public OptionList(string description)
    {
        Root = new RootCommand(description);
    }

    /// <summary>Reads one value of an option; false when the option cannot take <paramref name="text"/>.</summary>
    public delegate bool Reader<T>(string text, out T value);

    public RootCommand Root { get; }

    /// <summary>An option without a value.</summary>
    public Option Flag(string name, string description, Action<LaunchOptions> set)
    {
        var option = new Option<bool>(name) { Description = description, Arity = ArgumentArity.Zero };
        return Add(option, (result, into) => set(into));
    }

    /// <summary>An option with one value, <paramref name="need"/> saying what it must be.</summary>
    public Option Value<T>(string name, string valueName, string description, Reader<T> read, string need, Action<LaunchOptions, T> set)
    {
        var option = new Option<T>(name) { Description = description, HelpName = valueName, CustomParser = r => ReadOne(r, name, read, need) };
        return Add(option, (result, into) => set(into, result.GetValueOrDefault<T>()));
    }

    /// <summary>
    /// An option that may be given many times, each with one value, or with <paramref name="listed"/>
    /// once with all its values after it (up to the next option).
    /// </summary>
    public Option Each<T>(string name, string valueName, string description, Reader<T> read, string need, Action<LaunchOptions, T> add, bool listed = false)
    {
        var option = new Option<List<T>>(name)
        {
            Description = description,
            HelpName = valueName,
            Arity = ArgumentArity.OneOrMore,
            AllowMultipleArgumentsPerToken = listed,
            CustomParser = r => [.. r.Tokens.Select(t => ReadText(r, t.Value, name, read, need))],
        };
        return Add(option, (result, into) => result.GetValueOrDefault<List<T>>()?.ForEach(v => add(into, v)));
    }

    /// <summary>Giving <paramref name="option"/> without <paramref name="needed"/> is an error that says <paramref name="message"/>.</summary>
    public static void Needs(Option option, Option needed, string message) =>
        option.Validators.Add(result =>
        {
            if (result.GetResult(needed) is null or { Implicit: true })
            {
                result.AddError(message);
            }
        });

    /// <summary>The library's --version option prints <paramref name="line"/> and ends the run.</summary>
    public void Version(string description, string line)
    {
        var option = Root.Options.OfType<VersionOption>().Single();
        option.Description = description;
        option.Action = new PrintLine(line);
    }

    /// <summary>What is worked out from the options once all are applied.</summary>
    public void Finish(Action<LaunchOptions> finish) => _finish += finish;

    /// <summary>The options a parse without errors asked for.</summary>
    public LaunchOptions Read(ParseResult result)
    {
        var options = new LaunchOptions();
        foreach (var given in result.RootCommandResult.Children.OfType<OptionResult>())
        {
            if (!given.Implicit && _apply.TryGetValue(given.Option, out var apply))
            {
                apply(given, options);
            }
        }

        _finish?.Invoke(options);
        return options;
    }

    private sealed class PrintLine(string line) : SynchronousCommandLineAction
    {
        public override int Invoke(ParseResult parseResult)
        {
            parseResult.InvocationConfiguration.Output.WriteLine(line);
            return 0;
        }
    }

    private Option Add(Option option, Action<OptionResult, LaunchOptions> apply)
    {
        Root.Options.Add(option);
        _apply.Add(option, apply);
        return option;
    }

    private static T ReadOne<T>(ArgumentResult result, string name, Reader<T> read, string need) =>
        ReadText(result, result.Tokens.Count > 0 ? result.Tokens[0].Value : "", name, read, need);

    private static T ReadText<T>(ArgumentResult result, string text, string name, Reader<T> read, string need)
    {
        if (read(text, out var value))
        {
            return value;
        }

        result.AddError($"{name} needs {need}, not '{text}'");
        return default!;
    }
}
