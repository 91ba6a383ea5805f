// A real Parse server on an in-memory Postgres. Prints "url <address>" when it is ready.
// Usage: node parse-backend.mjs <application id> <client key> <the one valid social token>
import http from 'node:http';
import { once } from 'node:events';
import { createRequire } from 'node:module';
import { PGlite } from '@electric-sql/pglite';
import { PGLiteSocketServer } from '@electric-sql/pglite-socket';

const [appId, dotNetKey, validToken] = process.argv.slice(2);
process.env.PARSE_SERVER_LOGS_FOLDER = 'null';
const { ParseServer } = createRequire(import.meta.url)('parse-server');
const express = createRequire(import.meta.resolve('parse-server'))('express');

const postgres = new PGLiteSocketServer({ db: await PGlite.create(), port: 0, maxConnections: 20 });
await postgres.start();

const app = express();
const listener = http.createServer(app).listen(0, '127.0.0.1');
await once(listener, 'listening');
const serverURL = `http://127.0.0.1:${listener.address().port}/parse`;

const backend = new ParseServer({
  appId,
  dotNetKey,
  serverURL,
  masterKey: crypto.randomUUID(),
  maintenanceKey: crypto.randomUUID(),
  databaseURI: `postgres://postgres:postgres@${postgres.getServerConn()}/postgres`,
  allowClientClassCreation: true,
  logsFolder: null,
  silent: true,
  auth: {
    // Stands in for the social network, which the backend would otherwise ask about the token.
    facebook: {
      validateAppId: async () => {},
      validateAuthData: async (claim) => {
        if (claim.access_token !== validToken) throw new Parse.Error(Parse.Error.OBJECT_NOT_FOUND, 'Wrong token');
      },
    },
  },
  cloud: () => {
    Parse.Cloud.define('Echo', (request) => ({ params: request.params, user: request.user?.id ?? null }));
    Parse.Cloud.define('Nothing', () => {});
  },
});
await backend.start();
app.use('/parse', backend.app);
console.log(`url ${serverURL}/`);
process.stdin.on('end', () => process.exit()).resume();
