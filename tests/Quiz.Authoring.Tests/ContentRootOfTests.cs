namespace Quiz.Authoring.Tests;

/// <summary>The content folder read from a command line before it runs, so that the font is baked with its characters.</summary>
public sealed class ContentRootOfTests
{
    [Theory]
    [InlineData("content", "check")]
    [InlineData("x", "check", "--content", "x")]
    [InlineData("y", "--content", "y", "check", "--strict")]
    [InlineData("z", "preview", "a.json", "--content=z")]
    [InlineData("content", "--bogus", "check")]
    public void The_content_folder_is_found_wherever_the_option_stands(string expected, params string[] args) =>
        Assert.Equal(expected, AuthoringCommand.ContentRootOf(args));
}
