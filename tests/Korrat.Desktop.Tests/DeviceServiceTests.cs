/*
 * Checks which addresses the link opener passes on to the system, using a launcher that only
 * records the start information, so no browser opens during the test.
 */
using System.Diagnostics;
using Korrat.Engine;

namespace Korrat.Desktop.Tests;

public sealed class DeviceServiceTests
{
    [Theory]
    [InlineData("https://korrat.example/notice?id=3&x=a;rm -rf ~", true)]
    [InlineData("http://127.0.0.1:5080/", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.com/", false)]
    public void Only_web_addresses_are_opened_and_each_as_one_argument_without_a_shell(string address, bool opens)
    {
        var launched = new List<ProcessStartInfo>();
        var links = new BrowserLinks(start =>
        {
            launched.Add(start);
            return true;
        });
        using var quiet = Log.Listen((_, _) => { });

        var opened = links.Open(new Uri(address));

        Assert.Equal(opens, opened);
        if (!opens)
        {
            Assert.Empty(launched);
            return;
        }
        var start = Assert.Single(launched);
        Assert.False(start.UseShellExecute);
        // AbsoluteUri escapes the spaces of the first row, and the whole address, semicolon
        // included, must arrive as a single list entry.
        Assert.Equal([new Uri(address).AbsoluteUri], start.ArgumentList);
    }
}
