using System.Net;
using Flaskory.Engine.Web;
using Zentoria.Core.Utils;
using Zentoria.Tests.Support;

namespace Zentoria.Tests.Core.Utils;

/// <summary>The signed GET against the project's own server: the token covers exactly the URL that goes on the wire.</summary>
public sealed class SignedReadTests : SdkTest
{
    public static TheoryData<string> QueryValues => new()
    {
        "a~b", "x y", "1+1", "a/b", "a&b", "k=v", "2*3", "it's", "(x)", "café 日本", "~ +/&=*'(é",
    };

    [Theory]
    [MemberData(nameof(QueryValues))]
    public void A_query_value_is_signed_as_sent_and_read_back_by_the_server_as_given(string value)
    {
        using var server = new PublisherApiServer(SdkHost.Secret);
        server.Server.Store.CrosspromoCreative = "creative-1";
        using var sdk = new SdkHost(apiBaseUrl: server.BaseUrl);
        WebReply? reply = null;
        ZTRequestError? error = null;
        var calls = 0;

        ZTAPIHelpers.GET(server.BaseUrl + "/v1/crosspromo/ml/app", new Dictionary<string, string> { ["q"] = value, ["n"] = "1" }, (r, e) =>
        {
            calls++;
            (reply, error) = (r, e);
        });

        Assert.True(sdk.H.WaitFor(() => calls > 0), "no answer");
        Assert.True(error == null, "refused: " + error?.StatusCode + " " + error?.ResponseText);
        Assert.Equal("\"creative-1\"", reply!.Text);
        var request = Assert.Single(server.Requests);
        Assert.Equal(200, request.Status);
        var query = request.Target[(request.Target.IndexOf('?', StringComparison.Ordinal) + 1)..].Split('&');
        Assert.Equal(["q", "n"], query.Select(p => p.Split('=')[0]));
        Assert.Equal(value, WebUtility.UrlDecode(query[0]["q=".Length..]));
    }

    // Host case, default port, escapes the URL class undoes or adds, and the fragment, which is never sent.
    [Fact]
    public void The_wire_form_of_a_url_is_what_the_url_class_sends() =>
        Assert.Equal("http://localhost/a%20b?x=~&y=%C3%A9", ZTAPIHelpers.SentUrl("http://LocalHost:80/a b?x=%7E&y=é#part"));
}
