/*
 * Checks that ContentTree.TextProblem returns null for sound text, and otherwise the place and
 * kind of the first byte that is not UTF-8 or escape that is half a surrogate pair.
 */
using System.Text;

namespace Tonguelash.Runtime.Tests.Content;

public sealed class ContentTextTests
{
    // Rows are bytes written as Latin-1 (\u00ff is the byte 0xFF); null means the text is good.
    [Theory]
    [InlineData("{ \"a\": \"plain\" }", null)]
    [InlineData("\u00ef\u00bb\u00bf{ \"a\": 1 }", null)]
    [InlineData("{ \"a\": \"\u00c3\u00a9\" }", null)]
    [InlineData("{ \"a\": \"\\ud83d\\ude00\" }", null)]
    [InlineData("{ \"a\": \"\\\\udc00\" }", null)]
    [InlineData("{ \"a\": \"\\u00e9 \\\\\" }", null)]
    [InlineData("{ \"a\": \"\u00ff\" }", "line 1, column 9: not UTF-8 text: the byte 0xFF")]
    [InlineData("{\n\"a\": \"\u00c3\" }", "line 2, column 7: not UTF-8 text: the byte 0xC3")]
    [InlineData("{ \"a\": \"\\udc00\" }", "line 1, column 9: the escape \\udc00 is half")]
    [InlineData("{ \"a\": \"\\ud83d\" }", "line 1, column 9: the escape \\ud83d is half")]
    [InlineData("{ \"a\": \"\\ud83d\\u0041\" }", "line 1, column 9: the escape \\ud83d is half")]
    [InlineData("{ \"\\\\\\udc00\": 1 }", "line 1, column 6: the escape \\udc00 is half")]
    public void Text_that_a_reader_would_fail_on_later_is_found_with_its_place(string latin1, string? problem)
    {
        // Latin-1 turns each character up to U+00FF into the byte of that value, so a row can
        // spell broken UTF-8.
        var found = ContentTree.TextProblem(Encoding.Latin1.GetBytes(latin1));

        // Rows hold only the start of the message, enough to pin line, column and culprit.
        if (problem is null) Assert.Null(found);
        else Assert.StartsWith(problem, $"{found!.Value.Place}: {found.Value.Problem}");
    }
}
