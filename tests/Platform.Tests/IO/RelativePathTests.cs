/*
 * Lists which relative paths RelativePath.IsSafe lets through. Besides plain dot segments it
 * refuses what another reader could turn into something else, such as %2e%2e, which decodes to two
 * dots, or a backslash, which Windows takes as a separator.
 */
using DribbleCup.Platform.IO;

namespace DribbleCup.Platform.Tests.IO;

public class RelativePathTests
{
    [Theory]
    [InlineData("reboot/char/char1.mo", true)]
    [InlineData("tables/", true)]
    [InlineData("", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("../profile.json", false)]
    [InlineData("a/../../b", false)]
    [InlineData("a/./b", false)]
    [InlineData("a//b", false)]
    [InlineData("a\\b", false)]
    [InlineData("c:b", false)]
    [InlineData("a/%2e%2e/b", false)]
    [InlineData("a?b=1", false)]
    [InlineData("a#b", false)]
    [InlineData("a\nb", false)]
    public void Only_paths_that_stay_in_their_folder_are_safe(string path, bool safe) =>
        Assert.Equal(safe, RelativePath.IsSafe(path));
}
