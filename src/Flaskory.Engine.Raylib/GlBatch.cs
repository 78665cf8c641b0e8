using System.Runtime.InteropServices;
using Raylib_cs;

namespace Flaskory.Engine.Raylib;

/// <summary>A vertex as the batch uploads it: window pixel position, font-atlas coordinates, colour.</summary>
[StructLayout(LayoutKind.Sequential)]
internal struct BatchVertex(float x, float y, float u, float v, Raylib_cs.Color color)
{
    public const int Size = 20;
    public float X = x;
    public float Y = y;
    public float U = u;
    public float V = v;
    public Raylib_cs.Color Color = color;
}

/// <summary>
/// Draws a frame's triangles in as few GL draw calls as its batches: every vertex of the frame goes up in one buffer
/// update, then each batch is one glDrawArrays under its scissor, with one of two programs: flat colour for shapes
/// (no texture read: on a CPU rasteriser a sampled texel costs about as much as the rest of the pixel) and the font
/// atlas's coverage times the colour for text. Vertices are in window pixels; raylib's own projection maps them.
/// Two buffers take turns, so a GPU still reading the last frame's is not waited for. Main thread, window open.
/// </summary>
internal sealed unsafe class GlBatch : IDisposable
{
    private const int FloatType = 0x1406, UnsignedByteType = 0x1401;
    private const int PositionAttrib = 0, TexCoordAttrib = 1, ColorAttrib = 3;

    private const string VertexShader = """
        #version 330
        in vec2 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = vec4((mvp*vec4(vertexPosition, 0.0, 1.0)).xy, 0.0, 1.0);
        }
        """;

    private const string FlatShader = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    private const string TextShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, fragTexCoord)*fragColor;
        }
        """;

    private readonly uint _flat;
    private readonly uint _text;
    private readonly int _flatMvp;
    private readonly int _textMvp;
    private readonly int _textSampler;
    private readonly uint[] _vaos = new uint[2];
    private readonly uint[] _vbos = new uint[2];
    private readonly int[] _capacity = new int[2];
    private readonly bool _shared;
    private int _turn;
    private uint _program;
    private bool _disposed;

    private GlBatch(uint flat, uint text, bool shared = false)
    {
        _flat = flat;
        _text = text;
        _shared = shared;
        _flatMvp = Location(flat, "mvp");
        _textMvp = Location(text, "mvp");
        _textSampler = Location(text, "texture0");
    }

    /// <summary>
    /// The batch with its own programs; where GL would not build them, with raylib's default program for both (shapes
    /// then read its white texture), which draws the same a little slower.
    /// </summary>
    public static GlBatch Create()
    {
        var fallback = Rlgl.GetShaderIdDefault();
        var flat = Load(VertexShader, FlatShader);
        var text = Load(VertexShader, TextShader);
        if (flat != 0 && text != 0 && flat != fallback && text != fallback) return new GlBatch(flat, text);
        if (flat != 0 && flat != fallback) Rlgl.UnloadShaderProgram(flat);
        if (text != 0 && text != fallback) Rlgl.UnloadShaderProgram(text);
        return new GlBatch(fallback, fallback, shared: true);
    }

    private static uint Load(string vertex, string fragment)
    {
        var vs = Marshal.StringToHGlobalAnsi(vertex);
        var fs = Marshal.StringToHGlobalAnsi(fragment);
        try
        {
            return Rlgl.LoadShaderCode((sbyte*)vs, (sbyte*)fs);
        }
        finally
        {
            Marshal.FreeHGlobal(vs);
            Marshal.FreeHGlobal(fs);
        }
    }

    private static int Location(uint program, string name)
    {
        var n = Marshal.StringToHGlobalAnsi(name);
        try
        {
            return Rlgl.GetLocationUniform(program, (sbyte*)n);
        }
        finally
        {
            Marshal.FreeHGlobal(n);
        }
    }

    /// <summary>Uploads <paramref name="vertices"/> into this frame's buffer; draw ranges of it with <see cref="Draw"/>.</summary>
    public void Upload(ReadOnlySpan<BatchVertex> vertices)
    {
        _turn ^= 1;
        var bytes = vertices.Length * BatchVertex.Size;
        if (bytes > _capacity[_turn] || _vaos[_turn] == 0) Grow(_turn, bytes);
        Rlgl.EnableVertexArray(_vaos[_turn]);
        if (bytes > 0)
            fixed (BatchVertex* p = vertices) Rlgl.UpdateVertexBuffer(_vbos[_turn], p, bytes, 0);
        Rlgl.DisableVertexArray();
    }

    private void Grow(int turn, int bytes)
    {
        var size = Math.Max(bytes, Math.Max(64 * 1024, _capacity[turn] * 2));
        if (_vaos[turn] != 0) Rlgl.UnloadVertexArray(_vaos[turn]);
        if (_vbos[turn] != 0) Rlgl.UnloadVertexBuffer(_vbos[turn]);
        _vaos[turn] = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vaos[turn]);
        _vbos[turn] = Rlgl.LoadVertexBuffer(null, size, true);
        Rlgl.SetVertexAttribute(PositionAttrib, 2, FloatType, false, BatchVertex.Size, 0);
        Rlgl.EnableVertexAttribute(PositionAttrib);
        Rlgl.SetVertexAttribute(TexCoordAttrib, 2, FloatType, false, BatchVertex.Size, 8);
        Rlgl.EnableVertexAttribute(TexCoordAttrib);
        Rlgl.SetVertexAttribute(ColorAttrib, 4, UnsignedByteType, true, BatchVertex.Size, 16);
        Rlgl.EnableVertexAttribute(ColorAttrib);
        Rlgl.DisableVertexArray();
        _capacity[turn] = size;
    }

    /// <summary>Starts drawing the uploaded vertices (binds them; raylib's own batch must be empty).</summary>
    public void Begin()
    {
        Rlgl.EnableVertexArray(_vaos[_turn]);
        _program = 0;
    }

    /// <summary>Draws <paramref name="count"/> vertices from <paramref name="first"/> as triangles, as text (sampling <paramref name="texture"/>) or flat.</summary>
    public void Draw(bool text, uint texture, int first, int count)
    {
        var program = text ? _text : _flat;
        if (program != _program)
        {
            _program = program;
            Rlgl.EnableShader(program);
            var mvp = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
            Rlgl.SetUniformMatrix(text ? _textMvp : _flatMvp, mvp);
            if (text || _shared)
            {
                var unit = 0;
                Rlgl.SetUniform(_textSampler, &unit, (int)ShaderUniformDataType.Int, 1);
            }
        }

        if (text || _shared)
        {
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(text ? texture : Rlgl.GetTextureIdDefault());
        }

        Rlgl.DrawVertexArray(first, count);
    }

    /// <summary>Leaves GL as raylib expects it: no program, vertex array or texture bound.</summary>
    public void End()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.DisableTexture();
        _program = 0;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        for (var i = 0; i < 2; i++)
        {
            if (_vaos[i] != 0) Rlgl.UnloadVertexArray(_vaos[i]);
            if (_vbos[i] != 0) Rlgl.UnloadVertexBuffer(_vbos[i]);
        }

        if (_shared) return;
        Rlgl.UnloadShaderProgram(_flat);
        Rlgl.UnloadShaderProgram(_text);
    }
}
