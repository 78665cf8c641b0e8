using System.Numerics;

namespace Flaskory.Game.Tests.Puzzle;

public class LevelCameraFitterTests
{
    private static LevelPoseFormat Format(float camSize, params float[] xs) =>
        new() { camSize = camSize, tubePoses = xs.Select(x => new Vector2(x, 1)).ToArray() };

    [Theory]
    [InlineData(3f, new[] { -0.5f, 0.5f }, 0.5f, 3f)] // narrow layout keeps camSize
    [InlineData(3f, new[] { -2.25f, 0f, 2.25f }, 0.5f, 5.2f)] // (2.25 + 0.25 + 0.1) / 0.5
    [InlineData(3f, new[] { 0.1f, -4f }, 1f, 4.35f)] // largest |x| counts
    [InlineData(6f, new[] { -2.25f, 2.25f }, 0.5f, 6f)]
    [InlineData(3f, new[] { -2.25f, 2.25f }, 0f, 3f)] // no aspect
    [InlineData(3.5f, new float[0], 0.5f, 3.5f)] // no poses
    [InlineData(3f, new[] { -0.5f, 0.5f }, 0.3f, 4.61823f)] // taller than the reference shape: camSize at the reference width, 3 * (1125 / 2436) / 0.3
    [InlineData(3f, new[] { -2.25f, 2.25f }, 0.3f, 8.66667f)] // the widest tube still wins
    public void Fitted_size(float camSize, float[] xs, float aspect, float expected)
    {
        Assert.Equal(expected, LevelCameraFitter.GetFittedSize(Format(camSize, xs), 5f, aspect), 4);
    }

    [Theory]
    [InlineData(7f, 7f)]
    [InlineData(null, 4f)]
    public void Without_a_format_the_camera_keeps_its_size(float? current, float expected)
    {
        Assert.Equal(expected, LevelCameraFitter.GetFittedSize(null, current, 0.5f));
    }
}
