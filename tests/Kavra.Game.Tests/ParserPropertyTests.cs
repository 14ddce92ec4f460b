// Property tests of every parser of outside and designer input, a few hundred generated inputs each;
// `dotnet run -c Release --project bench/Kavra.Bench -- --long` runs a hundred thousand each.
using Kavra.Engine.Services;
using Kavra.Testing.Properties;

namespace Kavra.Game.Tests;

[Collection(GameStatics.Name)]
public sealed class ParserPropertyTests : IDisposable
{
    private static readonly IContentSource Content = FolderContent.Locate() ?? throw new InvalidOperationException("content/ folder not found");

    public ParserPropertyTests() => GameStaticsReset.ResetAll();

    public void Dispose() => GameStaticsReset.ResetAll();

    public static TheoryData<string> OutsideParsers() => new(ParserProperties.Outside().Select(p => p.Name));

    public static TheoryData<string> DesignerParsers() => new(ParserProperties.Designer(Content).Select(p => p.Name));

    [Theory]
    [MemberData(nameof(OutsideParsers))]
    public void Outside_input_is_read_back_or_refused_without_a_throw_or_a_hang(string parser) =>
        ParserProperties.Outside().Single(p => p.Name == parser).Run(ParserProperties.TestInputs, rethrow: true);

    [Theory]
    [MemberData(nameof(DesignerParsers))]
    public void Designer_files_are_accepted_or_refused_with_the_content_error_in_time(string parser) =>
        ParserProperties.Designer(Content).Single(p => p.Name == parser).Run(ParserProperties.TestInputs, rethrow: true);
}
