// One property of a parser of outside or designer input, run for a number of generated inputs: the
// tests run a few hundred of each, the benchmark's --long mode a hundred thousand. An input that
// throws what the parser never should, or takes longer than the time bound, fails the property and
// is shrunk to a small example.
using System.Diagnostics;
using CsCheck;

namespace Kavra.Testing.Properties;

/// <summary>A parse that ran past the time bound.</summary>
public sealed class TooSlowException(string parser, TimeSpan took) : Exception($"{parser}: one input took {took.TotalMilliseconds:0} ms, more than the {ParserProperty.TimeBound.TotalMilliseconds:0} ms allowed");

/// <param name="Refused">Inputs the parser refused the proper way (a designer's file with a fault).</param>
public sealed record PropertyRun(string Parser, long Inputs, long Refused, TimeSpan Elapsed, string? Failure)
{
    public bool Passed => Failure == null;
}

public abstract class ParserProperty(string name)
{
    public static readonly TimeSpan TimeBound = TimeSpan.FromSeconds(1);

    public string Name { get; } = name;

    protected long Refusals;

    /// <summary>Runs the property; with <paramref name="rethrow"/> a failure throws (tests), otherwise it is returned (the benchmark).</summary>
    public PropertyRun Run(long inputs, bool rethrow, string? seed = null)
    {
        Refusals = 0;
        var clock = Stopwatch.StartNew();
        try
        {
            Sample(inputs, seed);
            return new PropertyRun(Name, inputs, Interlocked.Read(ref Refusals), clock.Elapsed, null);
        }
        catch (Exception e) when (!rethrow)
        {
            string cause = e.InnerException is { } inner ? $"{inner.GetType().Name}: {inner.Message}\n{inner.StackTrace?.Split('\n').FirstOrDefault()?.Trim()}\n" : "";
            return new PropertyRun(Name, inputs, Interlocked.Read(ref Refusals), clock.Elapsed, cause + e.Message);
        }
    }

    protected abstract void Sample(long inputs, string? seed);

    /// <summary>Runs one input's parse under the time bound.</summary>
    protected void Timed(Action parse)
    {
        long start = Stopwatch.GetTimestamp();
        parse();
        var took = Stopwatch.GetElapsedTime(start);
        if (took > TimeBound) throw new TooSlowException(Name, took);
    }

    /// <summary>Samples on one thread: the parsers under test use shared statics and the time bound needs a quiet thread.</summary>
    protected static void Check<T>(Gen<T> gen, Action<T> assert, long inputs, string? seed) =>
        gen.Sample(assert, iter: inputs, threads: 1, seed: seed);
}
