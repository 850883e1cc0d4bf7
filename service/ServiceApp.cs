/*
 * Builds the request pipeline of one running service around a shared ServiceState. Guard sees a
 * request first and Capture next; the file server and the endpoint handlers run behind them.
 * ServiceHost calls Configure after creating the state and before the app starts listening.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.StaticFiles;
using Microsoft.Extensions.FileProviders;
using Playroom.Service.Catalogue;
using Playroom.Service.Endpoints;
using Playroom.Service.Http;

namespace Playroom.Service;

/// <summary>Puts the pipeline together: guard, capture, content files, endpoints, and a JSON "not found".</summary>
internal static class ServiceApp
{
    public static void Configure(WebApplication app, ServiceState state)
    {
        app.Use((context, next) => RequestPipeline.Guard(context, next, state));
        app.Use((context, next) => RequestPipeline.Capture(context, next, state));

        // Packages, videos (range requests, exact Content-Length on HEAD), thumbnails and pictures.
        var types = new FileExtensionContentTypeProvider();
        types.Mappings[".webm"] = "video/webm";
        // PhysicalFileProvider needs an existing folder, which the ServiceState constructor has
        // created by now. Files with an unknown extension are served as plain bytes instead of
        // being refused.
        app.UseStaticFiles(new StaticFileOptions
        {
            RequestPath = ContentLinks.FilesPath,
            FileProvider = new PhysicalFileProvider(state.FilesFolder),
            ContentTypeProvider = types,
            ServeUnknownFileTypes = true,
            DefaultContentType = "application/octet-stream",
        });

        if (state.Options.TestControls) ControlEndpoints.Map(app, state);
        var api = app.MapGroup(RequestPipeline.BasePath);
        AccountEndpoints.Map(api, state);
        ProfileEndpoints.Map(api, state);
        CatalogueEndpoints.Map(api, state);
        PageEndpoints.Map(app);
        // The fallback has the lowest route priority, so it answers only where no other endpoint
        // matched.
        app.MapFallback((HttpContext _) => Reply.NotFound());
    }
}
